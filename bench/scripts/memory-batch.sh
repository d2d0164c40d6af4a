#!/usr/bin/env bash
# Resident size of two (or more) builds of the game side by side, interleaved round by round (a shared machine drifts:
# interleaving keeps both builds under the same load). Each build is a worktree built in Release:
#   dotnet build -c Release src/Ironrail.Desktop && dotnet build -c Release tests/Ironrail.WindowFixture
# Usage: bench/scripts/memory-batch.sh ROUNDS OUTDIR NAME=WORKTREE [NAME=WORKTREE ...]
# Per build and round, windowed under Xvfb:
#   level14   level 14's first 100 s (the win script, uncapped): peak resident size (the high-water mark, load included),
#             the resident size 10 s in and the highest after that (sampled from /proc: flat over time means the two
#             stay close),
#             and the median frame (so a saving that costs frame time shows)
#   menu      the main menu, 600 frames: peak resident size
#   reloads   the window fixture's `bench reloads 14 5`: the resident size after each of six loads of level 14
# Prints one table (median and range over the rounds) at the end; the raw files stay in OUTDIR.
set -euo pipefail
rounds=$1; out=$2; shift 2
mkdir -p "$out"
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
# Runs a command in the background and samples the resident size (KiB) of the game's process, found by its data folder,
# every 0.2 s into FILE as "seconds-since-start rss-kib" lines.
sampled() {
  local file=$1 folder=$2; shift 2
  "$@" >/dev/null 2>&1 &
  local runner=$! pid="" t0
  t0=$(date +%s.%N)
  for _ in $(seq 1 300); do
    for p in $(pgrep -f -- "--data-dir $folder" || true); do [ "$(cat /proc/$p/comm 2>/dev/null)" = dotnet ] && pid=$p; done
    [ -n "$pid" ] && break; sleep 0.05
  done
  : > "$file"
  while [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; do
    awk -v t0="$t0" -v now="$(date +%s.%N)" '/^VmRSS/{printf "%.2f %s\n", now - t0, $2}' "/proc/$pid/status" >> "$file" 2>/dev/null || true
    sleep 0.2
  done
  wait "$runner" || true
}
for r in $(seq 1 "$rounds"); do
  for build in "$@"; do
    name=${build%%=*}; tree=${build#*=}
    game="$tree/src/Ironrail.Desktop/bin/Release/net10.0/Ironrail.dll"
    fixture="$tree/tests/Ironrail.WindowFixture/bin/Release/net10.0/Ironrail.WindowFixture.dll"
    d="$out/data-$name-$r"; rm -rf "$d"; mkdir -p "$d"
    dotnet "$game" prefs set ConsentAd 1 --data-dir "$d" >/dev/null
    # A first run makes the start-up profile, so the measured runs start as a player's second start does.
    xvfb dotnet "$game" --level 14 --fixed-dt 0.0166667 --frames 30 --uncapped --data-dir "$d" >/dev/null 2>&1 || true
    sampled "$out/$name-level14-$r.rss" "$d" xvfb dotnet "$game" --level 14 --fixed-dt 0.0166667 \
      --input "$tree/tests/scenarios/level14-win.input" --frames 6000 --uncapped --frame-stats "$out/$name-level14-$r.json" --data-dir "$d"
    xvfb dotnet "$game" --scene MainMenu --fixed-dt 0.0166667 --frames 600 --uncapped --frame-stats "$out/$name-menu-$r.json" --data-dir "$d" >/dev/null 2>&1 || true
    xvfb dotnet "$fixture" bench reloads 14 5 > "$out/$name-reloads-$r.log" 2>&1 || true
    echo "round $r $name done (load $(cut -d' ' -f1-3 /proc/loadavg))"
  done
done
python3 - "$out" "$@" <<'PY'
import json, sys, glob, re, statistics
out = sys.argv[1]; names = [s.split('=')[0] for s in sys.argv[2:]]
def stat(name, run, key):
    v = []
    for f in sorted(glob.glob(f"{out}/{name}-{run}-*.json")):
        try: v.append(float(json.load(open(f))[key]))
        except Exception: pass
    return v
def sampled(name, which):
    v = []
    for f in sorted(glob.glob(f"{out}/{name}-level14-*.rss")):
        rows = [tuple(map(float, l.split())) for l in open(f) if len(l.split()) == 2]
        if not rows: continue
        after = [kb for t, kb in rows if t >= 10.0]
        if not after: continue
        # The highest from 10 s on: how far play takes it after the load (the process's own teardown lowers the last samples).
        v.append((max(after) if which == "max" else after[0]) / 1024)
    return v
def reloads(name, which):
    v = []
    for f in sorted(glob.glob(f"{out}/{name}-reloads-*.log")):
        rss = [float(m.group(1)) for m in re.finditer(r"^load \d+: RSS ([0-9.]+) MiB", open(f).read(), re.M)]
        if len(rss) < 2: continue
        v.append({"first": rss[0], "last": rss[-1], "max": max(rss), "growth": rss[-1] - rss[0]}[which])
    return v
def fmt(v):
    if not v: return "n/a"
    return f"{statistics.median(v):.1f} ({min(v):.1f}-{max(v):.1f})"
rows = [("peak RSS level 14 MiB", lambda n: stat(n, "level14", "peak_rss_mb")),
        ("RSS level 14 at 10 s MiB", lambda n: sampled(n, "10s")),
        ("RSS level 14, highest from 10 s on MiB", lambda n: sampled(n, "max")),
        ("level 14 median frame ms", lambda n: stat(n, "level14", "median_ms")),
        ("peak RSS main menu MiB", lambda n: stat(n, "menu", "peak_rss_mb")),
        ("RSS reloads, first load MiB", lambda n: reloads(n, "first")),
        ("RSS reloads, highest of six MiB", lambda n: reloads(n, "max")),
        ("RSS reloads, first to sixth MiB", lambda n: reloads(n, "growth"))]
print("| figure | " + " | ".join(names) + " |")
print("|---|" + "---|" * len(names))
for label, get in rows:
    print(f"| {label} | " + " | ".join(fmt(get(n)) for n in names) + " |")
PY
