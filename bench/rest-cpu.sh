#!/usr/bin/env bash
# The game at rest in a 540x960 window, muted: the share of one core the whole process uses on the home page,
# the star map, a challenge level and a star level (its stars breathe), over 10 s after 8 s of settling.
# usage: bench/rest-cpu.sh [--sound] [GAME_DLL]   (default: the Release build under src/Runnel/bin)
# --sound plays sound and music on the default audio device instead of muting (with no sound card, point
# ALSA_CONFIG_PATH at a config whose default is the null device to see the audio thread's share).
# Needs a display (DISPLAY, or run it under xvfb-run). Prints one line per screen and "rest: ..." last.
set -euo pipefail
cd "$(dirname "$0")/.."
mute=(--mute)
if [ "${1:-}" = "--sound" ]; then mute=(); shift; fi
dll=${1:-src/Runnel/bin/Release/net10.0/linux-x64/Runnel.dll}
[ -f "$dll" ] || { echo "no game build at $dll (dotnet build -c Release src/Runnel)" >&2; exit 1; }
settle=${REST_SETTLE:-8}; measure=${REST_MEASURE:-10}
ticks=$(getconf CLK_TCK)
script=$(mktemp); echo '[{"frame": 10, "click": "WindowManger/toggle/panels/home/column/starMapBtn"}]' > "$script"

cpu_of() { awk '{print $14 + $15}' "/proc/$1/stat"; }

measure() {
  local name=$1; shift
  local data; data=$(mktemp -d)
  # A first, short run takes the folder past the first start, so the shell opens.
  dotnet "$dll" --headless --fixed-step --mute --frames 200 --data-dir "$data" > /dev/null 2>&1
  dotnet "$dll" --data-dir "$data" --window 540x960 "${mute[@]}" --ads none "$@" > /dev/null 2>&1 &
  local pid=$!
  sleep "$settle"
  local before; before=$(cpu_of "$pid")
  sleep "$measure"
  local after; after=$(cpu_of "$pid")
  kill "$pid"; wait "$pid" 2>/dev/null || true
  rm -rf "$data"
  local share; share=$(awk -v a="$after" -v b="$before" -v t="$ticks" -v s="$measure" 'BEGIN { printf "%.1f", 100 * (a - b) / t / s }')
  echo "$name: $share % of a core"
  summary+=("$name $share%")
}

summary=()
measure home
measure "star map" --input-script "$script"
measure "challenge level" --challenge 1
measure "star level" --level 5
rm -f "$script"
echo "rest: ${summary[*]}"
