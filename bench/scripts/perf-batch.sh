#!/usr/bin/env bash
# Side-by-side frame figures of two builds of the game, interleaved round by round (a shared machine drifts:
# interleaving keeps both builds under the same load). Each build is a worktree built in Release:
#   dotnet build -c Release src/Ironrail.Desktop && dotnet build -c Release tests/Ironrail.WindowFixture
# Usage: bench/scripts/perf-batch.sh ROUNDS OUTDIR NAME=WORKTREE [NAME=WORKTREE ...]
# Writes one JSON file per run into OUTDIR and prints the table (median and range over the rounds) at the end.
set -euo pipefail
rounds=$1; out=$2; shift 2
mkdir -p "$out"
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
for r in $(seq 1 "$rounds"); do
  for build in "$@"; do
    name=${build%%=*}; tree=${build#*=}
    game="$tree/src/Ironrail.Desktop/bin/Release/net10.0/Ironrail.dll"
    fixture="$tree/tests/Ironrail.WindowFixture/bin/Release/net10.0/Ironrail.WindowFixture.dll"
    d="$out/data-$name-$r"; rm -rf "$d" "$d-fresh"; mkdir -p "$d" "$d-fresh"
    dotnet "$game" prefs set ConsentAd 1 --data-dir "$d" >/dev/null
    # The floor: an empty scene (clear, swap) in the window fixture.
    xvfb dotnet "$fixture" bench empty 600 2>/dev/null | sed -n 's/.*median \([0-9.]*\) ms.*/{"median_ms":\1}/p' > "$out/$name-empty-$r.json"
    xvfb dotnet "$game" --scene MainMenu --fixed-dt 0.0166667 --frames 600 --uncapped --frame-stats "$out/$name-menu-$r.json" --data-dir "$d" >/dev/null 2>&1
    # A first start: the splash, then the consent page.
    xvfb dotnet "$game" --fixed-dt 0.0166667 --frames 600 --uncapped --frame-stats "$out/$name-startup-$r.json" --data-dir "$d-fresh" >/dev/null 2>&1
    # Level 14's first 100 s: the train to the barrier, the robot's fight, the train again.
    xvfb dotnet "$game" --level 14 --fixed-dt 0.0166667 --input "$tree/tests/scenarios/level14-win.input" --frames 6000 --uncapped \
      --frame-stats "$out/$name-level14-$r.json" --data-dir "$d" >/dev/null 2>&1
    # Headless, the first minute of level 14 (no drawing: the game's own code).
    dotnet "$game" --headless --level 14 --fixed-dt 0.0166667 --input "$tree/tests/scenarios/level14-win.input" --frames 3600 \
      --frame-stats "$out/$name-headless14-$r.json" --data-dir "$d" >/dev/null 2>&1
    echo "round $r $name done (load $(cut -d' ' -f1-3 /proc/loadavg))"
  done
done
python3 - "$out" "$@" <<'PY'
import json, sys, glob, statistics
out = sys.argv[1]; names = [s.split('=')[0] for s in sys.argv[2:]]
def vals(name, run, key):
    v = []
    for f in sorted(glob.glob(f"{out}/{name}-{run}-*.json")):
        try: v.append(float(json.load(open(f))[key]))
        except Exception: pass
    return v
def fmt(v):
    if not v: return "n/a"
    return f"{statistics.median(v):.2f} ({min(v):.2f}-{max(v):.2f})"
rows = [("bench empty median ms", "empty", "median_ms"), ("main menu median ms", "menu", "median_ms"),
        ("Startup median ms", "startup", "median_ms"), ("level 14 median ms", "level14", "median_ms"),
        ("level 14 p99 ms", "level14", "p99_ms"), ("level 14 draw ms", "level14", "draw_ms"),
        ("level 14 present ms", "level14", "present_ms"), ("level 14 alloc B/frame", "level14", "alloc_bytes_per_frame"),
        ("menu alloc B/frame", "menu", "alloc_bytes_per_frame"), ("Startup alloc B/frame", "startup", "alloc_bytes_per_frame"),
        ("headless level 14 median ms", "headless14", "median_ms"), ("first frame Startup ms", "startup", "first_frame_ms"),
        ("first frame level 14 ms", "level14", "first_frame_ms"), ("peak RSS level 14 MiB", "level14", "peak_rss_mb"),
        ("peak RSS menu MiB", "menu", "peak_rss_mb")]
print("| figure | " + " | ".join(names) + " |")
print("|---|" + "---|" * len(names))
for label, run, key in rows:
    print(f"| {label} | " + " | ".join(fmt(vals(n, run, key)) for n in names) + " |")
for n in names:
    e = vals(n, "empty", "median_ms"); l = vals(n, "level14", "median_ms"); m = vals(n, "menu", "median_ms"); s = vals(n, "startup", "median_ms")
    if e and l: print(f"{n}: level 14 / empty = {statistics.median(l)/statistics.median(e):.2f}, menu / empty = {statistics.median(m)/statistics.median(e):.2f}, Startup / empty = {statistics.median(s)/statistics.median(e):.2f}")
PY
