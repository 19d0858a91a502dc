#!/usr/bin/env bash
# The player's build, tried as a player gets it: tools/publish.sh makes the linux-x64 archive, which is
# unpacked into an empty folder and run headless for a few levels of autoplay with no dotnet on the
# PATH and DOTNET_ROOT unset (and, where the machine allows a private mount, the .NET install itself
# hidden). Passes when every level completes, the run exits 0 and the preference store was written.
# RELEASE_PLAY_LEVELS=K sets the number of levels (default 3).
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${RELEASE_PLAY_LEVELS:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

PUBLISH_OUT="$work/out" tools/publish.sh linux-x64 >"$work/publish.log" 2>&1 || { cat "$work/publish.log" >&2; echo "release-play: the build failed" >&2; exit 1; }
archive=$(ls "$work"/out/SlidePark-*-linux-x64.tar.gz)
mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$archive"
game=$(ls -d "$work"/unpacked/SlidePark-*-linux-x64)

# A PATH of every usual tool but dotnet.
mkdir "$work/bin"
for dir in /usr/local/bin /usr/bin /bin; do
  for f in "$dir"/*; do
    n=$(basename "$f")
    [ "$n" = dotnet ] || [ -e "$work/bin/$n" ] || ln -s "$f" "$work/bin/$n"
  done
done
PATH="$work/bin" command -v dotnet >/dev/null && { echo "release-play: dotnet is still on the PATH" >&2; exit 1; }

run=(env -i HOME="$work/home" PATH="$work/bin" LANG=C.UTF-8 "$game/SlidePark" --headless --autoplay --levels "$levels" --data "$work/data")
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")" 2>/dev/null || true)
set +e
if [ -n "$dotnet_home" ] && [ "$(id -u)" = 0 ] && unshare --mount true 2>/dev/null; then
  echo "release-play: running with $dotnet_home hidden"
  unshare --mount bash -c 'mount -t tmpfs none "$1" && shift && exec "$@"' _ "$dotnet_home" "${run[@]}" >"$work/run.out" 2>&1
else
  "${run[@]}" >"$work/run.out" 2>&1
fi
status=$?
set -e
cat "$work/run.out" | grep -E "^level [0-9]+ completed" || true
[ "$status" -eq 0 ] || { tail -20 "$work/run.out" >&2; echo "release-play: the build exited $status" >&2; exit 1; }
done_levels=$(grep -cE "^level [0-9]+ completed" "$work/run.out" || true)
[ "$done_levels" -ge "$levels" ] || { echo "release-play: $done_levels of $levels levels completed" >&2; exit 1; }
grep -q '"CurrentLevel"' "$work/data/prefs.json" || { echo "release-play: no saved level in prefs.json" >&2; exit 1; }
echo "release-play: $(basename "$archive") ($(du -h "$archive" | cut -f1)) played $done_levels levels without the SDK"
