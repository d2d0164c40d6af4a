#!/usr/bin/env bash
# Plays each level's win script headless (seed 1, fixed 60 Hz steps) and prints, from its Player.log:
# the game time of the win, the clock left, each stretch in robot form, each kill step (from "(0/N)" to the next
# objective), and the longest stretch of riding
# in train form with nothing in the log (no objective, kill, form change or sight).
# Usage (repository root, after a build): tools/level-figures.sh [LEVEL ...]   (all fifteen when none given)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
game="$root/src/Ironrail.Desktop/bin/Debug/net10.0/Ironrail.dll"
[ -f "$game" ] || { echo "build first: dotnet build src/Ironrail.Desktop" >&2; exit 2; }
levels=("$@")
[ ${#levels[@]} -gt 0 ] || levels=(0 1 2 3 4 5 6 7 8 9 10 11 12 13 14)
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for n in "${levels[@]}"; do
  (
    d="$work/$n"
    dotnet "$game" prefs set ConsentAd 1 --data-dir "$d" >/dev/null
    dotnet "$game" --headless --level "$n" --fixed-dt 0.0166667 \
      --input "$root/tests/scenarios/$(printf 'level%02d' "$n")-win.input" --data-dir "$d" >/dev/null 2>&1 || true
  ) &
done
wait

printf '%-6s %9s %11s %-18s %-18s %s\n' level "won at s" "clock left" "robot form s" "kill steps s" "longest quiet ride s"
for n in "${levels[@]}"; do
  awk -v level="$n" '
    match($0, /^\[ *[0-9]+\.[0-9][0-9]\] /) {
      t = substr($0, 2, RLENGTH - 3) + 0; text = substr($0, RLENGTH + 1)
      if (text ~ /^Level won with /) { won = t; split(text, w, " "); left = w[4] }
      if (text ~ /^Objective: .*\(0\/[0-9]+\)$/) fight = t
      else if (text ~ /^Objective: / && text !~ /\([0-9]+\/[0-9]+\)$/ && fight >= 0) {
        kills = kills sprintf("%s%.1f", kills == "" ? "" : "+", t - fight); fight = -1
      }
      if (text ~ /^(Objective|Killed|Form|Sight|Level won)/) {
        if (last >= 0 && train && t - last > quiet) quiet = t - last
        last = t
      }
      if (text == "Form: robot") { train = 0; from = t }
      if (text == "Form: train") { train = 1; robot = robot sprintf("%s%.1f", robot == "" ? "" : "+", t - from) }
    }
    BEGIN { last = -1; train = 1; quiet = 0; won = "-"; left = "-"; robot = ""; kills = ""; fight = -1 }
    END {
      if (robot == "") robot = "-"
      if (kills == "") kills = "-"
      printf "%-6s %9s %11s %-18s %-18s %.1f\n", level, won, left, robot, kills, quiet
    }' "$work/$n/Player.log"
done
