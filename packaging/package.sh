#!/usr/bin/env bash
# Publishes the game for each platform (src/Runnel/Properties/PublishProfiles) and writes one archive
# per platform into the dist folder, with SHA256SUMS beside them:
#
#   runnel-VERSION-win-x64.zip         runnel-VERSION-win-x64/Runnel.exe, raylib.dll, libSkiaSharp.dll, Resources/
#   runnel-VERSION-osx-x64.zip         Runnel.app (Intel Macs)
#   runnel-VERSION-osx-arm64.zip       Runnel.app (Apple silicon)
#   runnel-VERSION-linux-x64.tar.gz    runnel-VERSION-linux-x64/Runnel, install.sh, the launcher entry, ...
#
#   packaging/package.sh [--dist DIR] [--work DIR] [RID...]
#
# --dist  where the archives go (default dist/ in the repository)
# --work  where the publish folders go before they are packed (default out/ in the repository)
# RID     only these platforms (default: all four). VERSION comes from Directory.Build.props.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
dist=$root/dist
work=$root/out
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --dist) dist=$2; shift 2 ;;
    --work) work=$2; shift 2 ;;
    win-x64|osx-x64|osx-arm64|linux-x64) rids+=("$1"); shift ;;
    *) echo "package.sh: unknown argument '$1' (platforms: win-x64 osx-x64 osx-arm64 linux-x64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(win-x64 osx-x64 osx-arm64 linux-x64)
for tool in dotnet zip tar sha256sum; do
  command -v "$tool" >/dev/null || { echo "package.sh: $tool is needed" >&2; exit 1; }
done

version=$(dotnet msbuild "$root/src/Runnel/Runnel.csproj" -nologo -getProperty:Version)
mkdir -p "$dist" "$work"
dist=$(cd "$dist" && pwd)
work=$(cd "$work" && pwd)

for rid in "${rids[@]}"; do
  name=runnel-$version-$rid
  rm -rf "${work:?}/$rid"
  case "$rid" in
    osx-*) publish=$work/$rid/Runnel.app/Contents/MacOS ;;
    *) publish=$work/$rid/$name ;;
  esac
  echo "package.sh: publishing $rid"
  dotnet publish "$root/src/Runnel" -nologo -v q "-p:PublishProfile=$rid" "-p:PublishDir=$publish/"

  rm -f "$dist/$name".*
  # Archives hold the files' modes (the executables stay executable) and no owner of this machine.
  case "$rid" in
    win-*|osx-*) (cd "$work/$rid" && zip -q -r -X -y "$dist/$name.zip" .) ;;
    linux-*) tar -C "$work/$rid" --owner=0 --group=0 --numeric-owner --sort=name -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  echo "package.sh: wrote $dist/$(cd "$dist" && ls "$name".*)"
done

# The checksums cover every archive in the folder, this run's and any left from an earlier one.
shopt -s nullglob
(cd "$dist" && archives=(runnel-*.zip runnel-*.tar.gz) && sha256sum -- "${archives[@]}" > SHA256SUMS)
echo "package.sh: checksums in $dist/SHA256SUMS"
