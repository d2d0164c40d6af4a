#!/usr/bin/env bash
# First frame from process start and resident size over reloads, of two (or more) builds side by side, interleaved
# round by round. Each NAME=PATH is a worktree built in Release:
#   dotnet build -c Release src/Ironrail.Desktop && dotnet build -c Release tests/Ironrail.WindowFixture
# or a published folder (the one `dotnet publish src/Ironrail.Desktop -c Release -r linux-x64 -o DIR` makes: it has the
# `Ironrail` executable; it gets the first-frame runs only, the reloads need the window fixture).
# Usage: bench/scripts/start-batch.sh ROUNDS OUTDIR NAME=PATH [NAME=PATH ...]
# Per round and build, windowed under Xvfb, uncapped:
#   startup-cold   a first start (fresh data folder): the splash, then the consent page
#   startup-warm   the same again in that folder (the consent page again, now with the last start's start-up profile)
#   level14-cold   --level 14 in a fresh data folder (consent given)
#   level14-warm   --level 14 again in that folder
#   reloads        the window fixture's `bench reloads 14 5`: level 14 played and loaded five more times
# Prints one table, median (min-max) over the rounds.
set -euo pipefail
rounds=$1; out=$2; shift 2
mkdir -p "$out"
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
first_frame() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["first_frame_ms"])' "$1" 2>/dev/null || echo nan; }
for r in $(seq 1 "$rounds"); do
  for build in "$@"; do
    name=${build%%=*}; tree=${build#*=}
    if [ -x "$tree/Ironrail" ] && [ ! -d "$tree/src" ]; then game=("$tree/Ironrail"); fixture=""
    else game=(dotnet "$tree/src/Ironrail.Desktop/bin/Release/net10.0/Ironrail.dll"); fixture="$tree/tests/Ironrail.WindowFixture/bin/Release/net10.0/Ironrail.WindowFixture.dll"; fi
    fresh="$out/data-$name-$r-fresh"; level="$out/data-$name-$r-level"; rm -rf "$fresh" "$level"; mkdir -p "$fresh" "$level"
    "${game[@]}" prefs set ConsentAd 1 --data-dir "$level" >/dev/null
    for kind in cold warm; do
      xvfb "${game[@]}" --fixed-dt 0.0166667 --frames 30 --uncapped --frame-stats "$out/s.json" --data-dir "$fresh" >/dev/null 2>&1 || true
      echo "$(first_frame "$out/s.json")" > "$out/$name-startup-$kind-$r.txt"
      xvfb "${game[@]}" --level 14 --fixed-dt 0.0166667 --frames 30 --uncapped --frame-stats "$out/s.json" --data-dir "$level" >/dev/null 2>&1 || true
      echo "$(first_frame "$out/s.json")" > "$out/$name-level14-$kind-$r.txt"
    done
    if [ -n "$fixture" ]; then
      xvfb dotnet "$fixture" bench reloads 14 5 > "$out/$name-reloads-$r.log" 2>&1 || true
    fi
    echo "round $r $name done (load $(cut -d' ' -f1-3 /proc/loadavg))"
  done
done
python3 - "$out" "$@" <<'PY'
import sys, glob, re, statistics, math
out = sys.argv[1]; names = [s.split('=')[0] for s in sys.argv[2:]]
def nums(pattern):
    v = []
    for f in sorted(glob.glob(pattern)):
        try:
            x = float(open(f).read().strip())
            if not math.isnan(x): v.append(x)
        except Exception: pass
    return v
def reloads(name, which):
    v = []
    for f in sorted(glob.glob(f"{out}/{name}-reloads-*.log")):
        rss = [float(m.group(2)) for m in re.finditer(r"^load (\d+): RSS ([0-9.]+)", open(f).read(), re.M)]
        if len(rss) < 6: continue
        v.append({"first": rss[0], "second": rss[1], "last": rss[-1], "growth": rss[-1] - rss[0], "after2": max(rss[1:]) - min(rss[1:])}[which])
    return v
def fmt(v, d=0):
    if not v: return "n/a"
    return f"{statistics.median(v):.{d}f} ({min(v):.{d}f}-{max(v):.{d}f})"
rows = [("first frame, first start (consent page) ms", lambda n: nums(f"{out}/{n}-startup-cold-*.txt"), 0),
        ("first frame, second start (consent page) ms", lambda n: nums(f"{out}/{n}-startup-warm-*.txt"), 0),
        ("first frame, level 14, first start ms", lambda n: nums(f"{out}/{n}-level14-cold-*.txt"), 0),
        ("first frame, level 14, second start ms", lambda n: nums(f"{out}/{n}-level14-warm-*.txt"), 0),
        ("RSS level 14, first load MiB", lambda n: reloads(n, "first"), 1),
        ("RSS level 14, second load MiB", lambda n: reloads(n, "second"), 1),
        ("RSS level 14, sixth load MiB", lambda n: reloads(n, "last"), 1),
        ("RSS growth, first to sixth load MiB", lambda n: reloads(n, "growth"), 1),
        ("RSS spread, second to sixth load MiB", lambda n: reloads(n, "after2"), 1)]
print("| figure | " + " | ".join(names) + " |")
print("|---|" + "---|" * len(names))
for label, get, d in rows:
    print(f"| {label} | " + " | ".join(fmt(get(n), d) for n in names) + " |")
PY
