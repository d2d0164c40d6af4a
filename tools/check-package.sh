#!/usr/bin/env bash
# Builds the Linux package with the README's publish command and checks it as a player's machine would run it:
# no .NET on PATH, started from another folder, `--version`, then level 1 played by its win script (headless, and
# in a window under a virtual X server when xvfb-run is installed). Prints the folder's size.
# Usage: tools/check-package.sh [OUTPUT_FOLDER]   (default: a fresh temporary folder)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$(mktemp -d)/Ironrail}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

echo "publishing into $out"
dotnet publish "$repo/src/Ironrail.Desktop" -c Release -r linux-x64 -o "$out" -v q -nologo

fail() { echo "FAIL: $*" >&2; exit 1; }
[ -x "$out/Ironrail" ] || fail "no executable $out/Ironrail"
leftovers="$(find "$out" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' \) | head -5)"
[ -z "$leftovers" ] || fail "debug or doc files in the package: $leftovers"
for f in libraylib.so libe_sqlite3.so libcoreclr.so assets/ironrail.desktop assets/icons/hicolor/256x256/apps/ironrail.png; do
  [ -e "$out/$f" ] || fail "missing $f"
done

# A PATH on which no dotnet is found: a folder that holds one is replaced by a copy of its links without it.
clean_path=""
n=0
IFS=: read -ra dirs <<< "$PATH"
for d in "${dirs[@]}"; do
  [ -n "$d" ] && [ -d "$d" ] || continue
  if [ -e "$d/dotnet" ]; then
    n=$((n + 1))
    mkdir -p "$work/path$n"
    for f in "$d"/*; do
      [ "$(basename "$f")" = dotnet ] || ln -s "$f" "$work/path$n/" 2>/dev/null || true
    done
    d="$work/path$n"
  fi
  clean_path="${clean_path:+$clean_path:}$d"
done
run() { (cd "$work" && env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH="$clean_path" HOME="$work/home" DOTNET_ROOT=/nonexistent "$@"); }
run sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still on the cleaned PATH"

version="$(run "$out/Ironrail" --version)"
echo "--version: $version"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "unexpected --version output '$version'"

script="$repo/tests/scenarios/level01-win.input"
run "$out/Ironrail" --headless --level 1 --fixed-dt 0.0166667 --input "$script" --data-dir "$work/headless" \
  || fail "level 1 headless did not end well (exit $?)"
grep -q "Analytics: level_completed_Success_1" "$work/headless/Player.log" || fail "level 1 was not won by its script"
echo "level 1 headless: won by its script"

if command -v xvfb-run >/dev/null 2>&1; then
  xvfb="$(command -v xvfb-run)"
  run "$xvfb" -a -s "-screen 0 1280x720x24" "$out/Ironrail" --level 1 --fixed-dt 0.0166667 --input "$script" \
    --frames 600 --frame-stats "$work/stats.json" --data-dir "$work/window" || fail "level 1 in a window did not end well"
  echo "level 1 in a window: 600 frames; $(grep -o '"first_frame_ms":[0-9.]*' "$work/stats.json")"
  head -1 "$work/window/Player.log"
else
  echo "xvfb-run not installed: the windowed run is skipped"
fi
echo "package size: $(du -sh "$out" | cut -f1) ($(find "$out" -type f | wc -l) files)"
echo "PASS"
