#!/usr/bin/env bash
# Makes the README's screenshots with the game itself, in a real window (under Xvfb when there is no
# display), from a fresh data folder, so they come out the same on every run:
#
#   docs/screens/make-screens.sh [OUT_DIR]      (default: docs/screens)
#
# It builds the game, plays the first levels headless to have some progress, then opens each main screen.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(realpath -m "${1:-docs/screens}")
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export ALSA_CONFIG_PATH="$PWD/tests/assets/asound-null.conf" DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/Runnel -v q -nologo >/dev/null
game=(dotnet "$(ls src/Runnel/bin/Debug/net10.0/*/Runnel.dll | head -1)")
size=360x640
window() { # window NAME FRAMES [options...]: one run in a window, its last frame saved as NAME.png
  local name=$1 frames=$2
  shift 2
  if [ -n "${DISPLAY:-}" ]; then
    "${game[@]}" --fixed-step --mute --ads none --window "$size" --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null 2>&1
  else
    xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --fixed-step --mute --ads none --window "$size" \
      --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null 2>&1
  fi
  echo "$out/$name.png"
}
click() { # a one-click input script for the button at path $1
  printf '[{"frame": 5, "click": "%s"}]' "$1" > "$work/$2.json"
  echo "$work/$2.json"
}

# A new player: the first start goes straight into star level 1, the guided first level.
window tutorial 150 --data-dir "$work/new"

# Some progress: the first levels played headless, along their solutions.
"${game[@]}" --headless --fixed-step --mute --ads none --autoplay-all --frames 9000 --data-dir "$work/data" >/dev/null 2>&1
# A 6x6 board halfway through its solution (the autoplay moves a tile about every eleven frames).
window board 200 --data-dir "$work/data" --level 101 --autoplay
# The same board in a landscape window: the board at the window's height, the HUD in a column beside it.
size=640x360 window landscape 200 --data-dir "$work/data" --level 101
# Any later start of that player opens the home page.
window home 90 --data-dir "$work/data"
window star-map 120 --data-dir "$work/data" --input-script "$(click WindowManger/toggle/panels/home/column/starMapBtn map)"
window challenges 120 --data-dir "$work/data" --input-script "$(click WindowManger/toggle/bottom/column/challengeBtn challenge)"
window store 120 --data-dir "$work/data" --input-script "$(click WindowManger/toggle/bottom/column/storeBtn store)"
window settings 120 --data-dir "$work/data" --input-script "$(click WindowManger/toggle/top/column/settingBtn settings)"
# A level won along its solution: the result popup with its stars.
window result 900 --data-dir "$work/data" --level 12 --autoplay
