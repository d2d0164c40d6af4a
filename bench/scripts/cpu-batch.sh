#!/usr/bin/env bash
# CPU time per frame of two (or more) builds, interleaved round by round: on a shared, loaded machine the wall-clock
# frame time mostly measures the wait for a core, while the CPU time the game and the software GL driver spend on a
# frame (all their threads, and the X server's) stays close to what the frame costs. Each figure is the CPU time of a
# long run less that of a short run of the same thing, over the frames between: the start (scene build, compiling)
# cancels out. Builds as for perf-batch.sh.
# Usage: bench/scripts/cpu-batch.sh ROUNDS OUTDIR NAME=WORKTREE [NAME=WORKTREE ...]
set -euo pipefail
rounds=$1; out=$2; shift 2
mkdir -p "$out"
# CPU seconds (user + system) of a command and everything it waited for.
cpu() { python3 -c 'import resource,subprocess,sys
subprocess.run(sys.argv[1:], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
r = resource.getrusage(resource.RUSAGE_CHILDREN); print(f"{r.ru_utime + r.ru_stime:.3f}")' "$@"; }
X=(xvfb-run -a -s "-screen 0 1280x720x24")
per_frame() { python3 -c "import sys; print(f'{(float(sys.argv[2]) - float(sys.argv[1])) * 1000 / float(sys.argv[3]):.3f}')" "$@"; }
for r in $(seq 1 "$rounds"); do
  for build in "$@"; do
    name=${build%%=*}; tree=${build#*=}
    game="$tree/src/Ironrail.Desktop/bin/Release/net10.0/Ironrail.dll"
    fixture="$tree/tests/Ironrail.WindowFixture/bin/Release/net10.0/Ironrail.WindowFixture.dll"
    d="$out/data-$name-$r"; rm -rf "$d" "$d-fresh"; mkdir -p "$d"
    dotnet "$game" prefs set ConsentAd 1 --data-dir "$d" >/dev/null
    a=$(cpu "${X[@]}" dotnet "$fixture" bench empty 300); b=$(cpu "${X[@]}" dotnet "$fixture" bench empty 1500)
    echo "{\"cpu_ms_per_frame\": $(per_frame "$a" "$b" 1200)}" > "$out/$name-empty-$r.json"
    a=$(cpu "${X[@]}" dotnet "$game" --scene MainMenu --fixed-dt 0.0166667 --frames 300 --uncapped --data-dir "$d")
    b=$(cpu "${X[@]}" dotnet "$game" --scene MainMenu --fixed-dt 0.0166667 --frames 1200 --uncapped --data-dir "$d")
    echo "{\"cpu_ms_per_frame\": $(per_frame "$a" "$b" 900)}" > "$out/$name-menu-$r.json"
    # A first start: the frames after 10 s show the consent page.
    rm -rf "$d-fresh"; mkdir -p "$d-fresh"
    a=$(cpu "${X[@]}" dotnet "$game" --fixed-dt 0.0166667 --frames 600 --uncapped --data-dir "$d-fresh")
    rm -rf "$d-fresh"; mkdir -p "$d-fresh"
    b=$(cpu "${X[@]}" dotnet "$game" --fixed-dt 0.0166667 --frames 1500 --uncapped --data-dir "$d-fresh")
    echo "{\"cpu_ms_per_frame\": $(per_frame "$a" "$b" 900)}" > "$out/$name-startup-$r.json"
    # Level 14 from 10 s to 100 s: the train to the barrier, the robot's fight, the train again.
    s="$tree/tests/scenarios/level14-win.input"
    a=$(cpu "${X[@]}" dotnet "$game" --level 14 --fixed-dt 0.0166667 --input "$s" --frames 600 --uncapped --data-dir "$d")
    b=$(cpu "${X[@]}" dotnet "$game" --level 14 --fixed-dt 0.0166667 --input "$s" --frames 6000 --uncapped --data-dir "$d")
    echo "{\"cpu_ms_per_frame\": $(per_frame "$a" "$b" 5400)}" > "$out/$name-level14-$r.json"
    echo "round $r $name done (load $(cut -d' ' -f1-3 /proc/loadavg))"
  done
done
python3 - "$out" "$@" <<'PY'
import json, sys, glob, statistics
out = sys.argv[1]; names = [s.split('=')[0] for s in sys.argv[2:]]
def vals(name, run):
    return [json.load(open(f))["cpu_ms_per_frame"] for f in sorted(glob.glob(f"{out}/{name}-{run}-*.json"))]
def fmt(v): return f"{statistics.median(v):.2f} ({min(v):.2f}-{max(v):.2f})" if v else "n/a"
print("| CPU ms per frame | " + " | ".join(names) + " |")
print("|---|" + "---|" * len(names))
for run in ["empty", "menu", "startup", "level14"]:
    print(f"| {run} | " + " | ".join(fmt(vals(n, run)) for n in names) + " |")
for n in names:
    e = statistics.median(vals(n, "empty"))
    print(n + ": " + ", ".join(f"{run} / empty = {statistics.median(vals(n, run)) / e:.2f}" for run in ["menu", "startup", "level14"]))
PY
