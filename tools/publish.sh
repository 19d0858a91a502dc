#!/usr/bin/env bash
# Builds Slide Park for players: per platform, a self-contained folder (the .NET runtime, Raylib's
# native library, the level files and a README for players) and an archive of it (.tar.gz, or .zip for
# Windows), named after the one version number of the build (Directory.Build.props).
#
#   tools/publish.sh [RID...]       default: linux-x64 win-x64 osx-arm64
#
# linux-x64 is compiled ahead of time to native code (no JIT, smaller, faster start); the others are
# single-file programs with the native library beside them. PUBLISH_AOT=0 builds linux-x64 the same
# way as the others; PUBLISH_OUT=DIR puts everything in DIR (default artifacts/release).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild app -getProperty:Version)
[ -n "$version" ] || { echo "publish: no version in Directory.Build.props" >&2; exit 1; }
out=${PUBLISH_OUT:-artifacts/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*|win-*|osx-*) ;;
    *) echo "publish: '$rid' is not a platform this script builds (linux-x64, win-x64, osx-arm64, ...)" >&2; exit 2 ;;
  esac
  name="SlidePark-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
  args=(-c Release -r "$rid" --self-contained -o "$dir" -p:DebugType=none -p:DebugSymbols=false -nologo -v q)
  if [ "$rid" = linux-x64 ] && [ "${PUBLISH_AOT:-1}" != 0 ]; then
    kind="native (ahead of time)"
    args+=(-p:PublishAot=true)
  else
    kind="single file"
    args+=(-p:PublishSingleFile=true)
  fi
  echo "== $name: $kind"
  dotnet publish app "${args[@]}"
  # Debugging symbols are for developers, not players.
  rm -f "$dir"/*.dbg "$dir"/*.pdb
  # What the program needs beside itself: the levels it loads at start.
  [ -f "$dir/levels/catalogue.json" ] || { echo "publish: $name has no levels/catalogue.json" >&2; exit 1; }
  exe="SlidePark"; [[ "$rid" == win-* ]] && exe="SlidePark.exe"
  sed -e "s/@VERSION@/$version/g" -e "s/@PLATFORM@/$rid/g" -e "s/@EXE@/$exe/g" tools/README-player.txt > "$dir/README.txt"
  if [[ "$rid" == win-* ]]; then
    (cd "$out" && rm -f "$name.zip" && python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "$name")
    echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "   $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1); folder $(du -sh "$dir" | cut -f1))"
  fi
done
