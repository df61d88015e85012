#!/usr/bin/env bash
# Installs the published game for the current user: the program under ~/.local/opt/runnel, a launcher
# entry in the desktop's application menu, the AppStream entry software centres read and the icon in the
# icon theme's sizes. Run it from the publish folder (the unpacked archive).
#
#   ./install.sh              install (or update) for this user
#   ./install.sh --uninstall  remove the program, the launcher entry, the AppStream entry and the icons;
#                             progress stays
#
# The player's progress lives apart, in ${XDG_DATA_HOME:-~/.local/share}/runnel, and is never touched.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
prefix=${RUNNEL_PREFIX:-$HOME/.local/opt/runnel}
entry="$data_home/applications/runnel.desktop"
metainfo="$data_home/metainfo/io.github.runnel.Runnel.metainfo.xml"
icon_sides=(48 64 128 256)
icon_of() { echo "$data_home/icons/hicolor/$1x$1/apps/runnel.png"; }

refresh_menus() {
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" || true
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$prefix"
  rm -f "$entry" "$metainfo"
  for side in "${icon_sides[@]}"; do rm -f "$(icon_of "$side")"; done
  refresh_menus
  echo "Runnel removed (progress in $data_home/runnel is kept)"
  exit 0
fi

for f in Runnel Resources runnel.desktop io.github.runnel.Runnel.metainfo.xml $(for side in "${icon_sides[@]}"; do echo "icons/${side}x$side/runnel.png"; done); do
  [ -e "$here/$f" ] || { echo "install.sh: $f is missing beside this script; run it from the publish folder" >&2; exit 1; }
done

mkdir -p "$prefix" "$(dirname "$entry")" "$(dirname "$metainfo")"
# A new copy goes in beside the old one and replaces it whole, so a failed copy leaves the old game working.
staging=$(mktemp -d "$prefix.new.XXXXXX")
cp -r "$here/Runnel" "$here/Resources" "$staging/"
rm -rf "$prefix.old"
mv "$prefix" "$prefix.old"
mv "$staging" "$prefix"
rm -rf "$prefix.old"

for side in "${icon_sides[@]}"; do
  mkdir -p "$(dirname "$(icon_of "$side")")"
  cp "$here/icons/${side}x$side/runnel.png" "$(icon_of "$side")"
done
cp "$here/io.github.runnel.Runnel.metainfo.xml" "$metainfo"
sed "s|^Exec=.*|Exec=\"$prefix/Runnel\"|" "$here/runnel.desktop" > "$entry"
refresh_menus
echo "Runnel installed in $prefix; it is in the application menu as Runnel"
