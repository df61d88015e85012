#!/usr/bin/env bash
# Runs the built game against a data folder (or screenshot folder) on a tiny tmpfs that is full, the
# way a player's disk fills up. Needs root for the mount; the window tests run it.
#
#   full-disk.sh analytics  DOTNET GAME_DLL        headless run with the analytics log on the full disk
#   full-disk.sh screenshot DOTNET GAME_DLL        window run (DISPLAY set) saving its screenshot there
#   full-disk.sh generate   DOTNET AUTHORING_DLL   a new level pack over an old one, with room for part of it
#   full-disk.sh prefs      DOTNET GAME_DLL        headless play whose progress cannot be saved on the full disk
#   full-disk.sh read-only  DOTNET GAME_DLL        headless play on a data folder mounted read-only
#   full-disk.sh generate-no-room DOTNET AUTHORING_DLL  a pack into a folder on a disk with no room at all
#   full-disk.sh window-size DOTNET GAME_DLL       window run (DISPLAY set) whose data folder is on the full disk
#
# Prints what it saw and exits 0 when the game behaved, 1 when it did not, 2 when it could not set up.
set -uo pipefail

mode=${1:?mode}
dotnet=${2:?dotnet host}
game=${3:?game dll}

work=$(mktemp -d)
disk="$work/disk"
mkdir -p "$disk"
cleanup() {
  umount "$disk" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

if ! mount -t tmpfs -o size=256k tmpfs "$disk"; then
  echo "setup: cannot mount a tmpfs (run as root)"
  exit 2
fi

# Fills every free page of the tmpfs but the number given (default none).
fill_disk() {
  local keep=${1:-0}
  [ "$keep" -gt 0 ] && dd if=/dev/zero of="$disk/spare" bs=4096 count="$keep" 2>/dev/null
  dd if=/dev/zero of="$disk/filler" bs=4096 2>/dev/null
  rm -f "$disk/spare"
  sync
}

fail=0
check() { # check DESCRIPTION COMMAND...
  if "${@:2}"; then echo "ok: $1"; else echo "FAILED: $1"; fail=1; fi
}

case "$mode" in
  analytics)
    # An analytics log that ends 10 bytes short of a page: the next batch fits only part of a line
    # before the disk says "no space left".
    line='{"time":"2026-01-01T00:00:00.000Z","kind":"event","name":"old","attributes":{}}'
    : > "$disk/analytics.jsonl"
    while [ $(( $(stat -c %s "$disk/analytics.jsonl") + ${#line} + 1 )) -le 8182 ]; do
      echo "$line" >> "$disk/analytics.jsonl"
    done
    # Top up with one JSON string line so the file is exactly 8182 bytes of whole lines.
    pad=$(( 8182 - $(stat -c %s "$disk/analytics.jsonl") ))
    printf '"%s"\n' "$(head -c $((pad - 3)) /dev/zero | tr '\0' 'x')" >> "$disk/analytics.jsonl"
    before=$(stat -c %s "$disk/analytics.jsonl")
    fill_disk
    state="$work/state.json"
    "$dotnet" "$game" --headless --fixed-step --mute --autoplay --level 1 --frames 600 \
      --data-dir "$disk" --state-out "$state" >"$work/out" 2>"$work/err"
    code=$?
    echo "exit code $code"
    sed 's/^/  stderr: /' "$work/err" | head -20
    check "the game exits normally" test "$code" -eq 0
    check "the state file is written" test -s "$state"
    check "the failed write is reported" grep -q "analytics log could not be written" "$work/err"
    check "no half line is left in the analytics log" test "$(tail -c 1 "$disk/analytics.jsonl" | od -An -c | tr -d ' ')" = '\n'
    check "the analytics log keeps only its whole old lines" test "$(stat -c %s "$disk/analytics.jsonl")" -eq "$before"
    ;;
  screenshot)
    fill_disk
    shot="$disk/shot.png"
    "$dotnet" "$game" --fixed-step --mute --frames 5 --window 270x480 \
      --data-dir "$work/data" --screenshot "$shot" >"$work/out" 2>"$work/err"
    code=$?
    echo "exit code $code"
    sed 's/^/  stderr: /' "$work/err" | head -20
    check "the run fails with exit code 1" test "$code" -eq 1
    check "the failure is reported" grep -q "screenshot could not be written" "$work/err"
    check "no screenshot is reported saved" bash -c "! grep -q 'screenshot saved' '$work/out' '$work/err'"
    check "no empty screenshot file is left" test ! -e "$shot"
    ;;
  prefs|read-only)
    # A first run leaves real progress behind; the second plays on with the folder full or read-only.
    "$dotnet" "$game" --headless --fixed-step --mute --autoplay --level 1 --frames 900 \
      --data-dir "$disk" >"$work/out" 2>"$work/err" || { echo "setup: the first run failed"; cat "$work/err"; exit 2; }
    cp "$disk/prefs.json" "$work/prefs.before"
    if [ "$mode" = prefs ]; then
      fill_disk
    elif ! mount -o remount,ro "$disk"; then
      echo "setup: cannot remount the tmpfs read-only"; exit 2
    fi
    state="$work/state.json"
    "$dotnet" "$game" --headless --fixed-step --mute --autoplay --level 2 --frames 900 \
      --data-dir "$disk" --state-out "$state" >"$work/out" 2>"$work/err"
    code=$?
    echo "exit code $code"
    sed 's/^/  stderr: /' "$work/err" | head -20
    check "the game plays on and exits normally" test "$code" -eq 0
    check "the level was won in memory" grep -q '"2": 3' "$state"
    check "the failed save is reported" grep -q "Preferences could not be written" "$work/err"
    check "the saved progress is left exactly as it was" cmp -s "$work/prefs.before" "$disk/prefs.json"
    check "no unfinished write is left" test ! -e "$disk/prefs.json.tmp"
    check "nothing was set aside as damaged" test -z "$(find "$disk" -name '*corrupt*')"
    # Once there is room again, the next run starts from the old progress and saves the new.
    [ "$mode" = prefs ] && rm -f "$disk/filler" || mount -o remount,rw "$disk"
    "$dotnet" "$game" --headless --fixed-step --mute --autoplay --level 2 --frames 900 \
      --data-dir "$disk" --state-out "$state" >"$work/out" 2>"$work/err"
    check "with room again the next run saves" grep -q '\\u00222\\u0022:3' "$disk/prefs.json"
    ;;
  generate)
    out="$disk/Resources"
    if ! "$dotnet" "$game" generate --seed 1 --star 3 --challenge 0 --out "$out" >"$work/out" 2>"$work/err"; then
      echo "setup: the first pack could not be generated"; cat "$work/err"; exit 2
    fi
    (cd "$out" && find . -type f | sort | xargs md5sum) > "$work/before"
    # Room for the write checks but not for the eight files of a new pack.
    fill_disk 3
    "$dotnet" "$game" generate --seed 2 --star 3 --challenge 0 --out "$out" >"$work/out" 2>"$work/err"
    code=$?
    echo "exit code $code"
    sed 's/^/  stderr: /' "$work/err" | tail -5
    (cd "$out" && find . -type f | sort | xargs md5sum) > "$work/after"
    check "the run fails with the write-failure code 4" test "$code" -eq 4
    check "the failure is reported" grep -q "cannot write the pack" "$work/err"
    check "the old pack is left whole and unmixed" cmp -s "$work/before" "$work/after"
    check "no half-written pack is left beside it" test -z "$(find "$disk" -maxdepth 1 -name '.Resources.*')"
    ;;
  generate-no-room)
    out="$disk/Resources"
    mkdir -p "$out"
    fill_disk
    "$dotnet" "$game" generate --seed 1 --star 3 --challenge 0 --out "$out" >"$work/out" 2>"$work/err"
    code=$?
    echo "exit code $code"
    sed 's/^/  stderr: /' "$work/err" | tail -5
    check "the run fails with the write-failure code 4" test "$code" -eq 4
    check "no write-test file is left" test -z "$(find "$disk" -name '.write-test-*')"
    check "no staging folder is left" test -z "$(find "$disk" -maxdepth 1 -name '.Resources.*')"
    ;;
  window-size)
    fill_disk
    "$dotnet" "$game" --fixed-step --mute --verbose --frames 5 --window 270x480 \
      --data-dir "$disk" >"$work/out" 2>"$work/err"
    code=$?
    echo "exit code $code"
    sed 's/^/  stderr: /' "$work/err" | head -20
    check "the game plays on and exits normally" test "$code" -eq 0
    check "the failed save is reported" grep -q "window size could not be saved" "$work/err"
    check "no window size file is left, empty or not" test -z "$(find "$disk" -name 'window.json*')"
    ;;
  *)
    echo "setup: unknown mode $mode"
    exit 2
    ;;
esac

exit "$fail"
