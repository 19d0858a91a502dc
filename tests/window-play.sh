#!/usr/bin/env bash
# Plays the first level in the real window with the mouse, as a person would: a click on the main menu
# starts it, a drag up pushes the car onto its spot. Passes when the fresh data folder's analytics
# journal holds the completion of level 1. Needs a display: run it under xvfb-run (as .ci/run does).
# WINDOW_PLAY_SIZE=WxH picks the window (720x1280 by default); WINDOW_PLAY_SHOTS=DIR keeps screenshots;
# WINDOW_PLAY_KEEP=DIR keeps a copy of the data folder (log, journal, preferences).
set -euo pipefail
cd "$(dirname "$0")/.."

command -v xdotool >/dev/null || { echo "window-play: xdotool is missing." >&2; exit 1; }
[ -n "${DISPLAY:-}" ] || { echo "window-play: no display (run it under xvfb-run)." >&2; exit 1; }

data=$(mktemp -d)
log="$data/run.out"
shots="${WINDOW_PLAY_SHOTS:-}"
size="${WINDOW_PLAY_SIZE:-720x1280}"
w=${size%x*}
h=${size#*x}
cleanup() {
  if [ -n "${app:-}" ] && kill -0 "$app" 2>/dev/null; then kill "$app" 2>/dev/null || true; wait "$app" 2>/dev/null || true; fi
  if [ -n "${WINDOW_PLAY_KEEP:-}" ]; then cp -r "$data"/. "$WINDOW_PLAY_KEEP"/; fi
  rm -rf "$data"
}
trap cleanup EXIT

dotnet build app -v q -nologo >/dev/null
dotnet run --no-build --project app -- --data "$data" --size "$size" --seed 7 >"$log" 2>&1 &
app=$!

fail() {
  echo "window-play: $1" >&2
  tail -20 "$log" >&2 || true
  exit 1
}

# The window, then the main menu (the logo and the loading curtain come first).
win=""
for _ in $(seq 1 120); do
  win=$(xdotool search --onlyvisible --name "Slide Park" 2>/dev/null | head -1 || true)
  [ -n "$win" ] && break
  kill -0 "$app" 2>/dev/null || fail "the program ended before its window opened"
  sleep 0.5
done
[ -n "$win" ] || fail "no window appeared"
for _ in $(seq 1 120); do
  grep -q '"MainMenuLoaded"' "$data/analytics.jsonl" 2>/dev/null && break
  sleep 0.5
done
grep -q '"MainMenuLoaded"' "$data/analytics.jsonl" 2>/dev/null || fail "the main menu never came"
sleep 2.5   # the curtain lifts

shot() { if [ -n "$shots" ]; then import -window "$win" "$shots/$1.png" 2>/dev/null || true; fi; }
shot menu

# A click on the board starts play; the first car then drives in for two seconds. The button is held
# a little, as a hand holds it: the window reads the button once a frame.
xdotool mousemove --window "$win" $((w / 2)) $((h / 2)) mousedown 1
sleep 0.15
xdotool mouseup 1
sleep 3.5
grep -q '"LevelStarted"\|LevelStarted' "$data/analytics.jsonl" || fail "the click did not start the level"

# A drag upwards, a few pixels at a time, as a finger swipes.
x=$((w / 2)); y=$((h * 7 / 10))
xdotool mousemove --window "$win" "$x" "$y" mousedown 1
for step in 1 2 3 4 5 6 7; do
  xdotool mousemove --window "$win" "$x" $((y - step * h / 30))
  sleep 0.03
done
xdotool mouseup 1
sleep 0.3
shot slide

for _ in $(seq 1 40); do
  grep -q 'LevelCompleted' "$data/analytics.jsonl" 2>/dev/null && break
  sleep 0.25
done
shot complete
journal="$data/analytics.jsonl"
# The journal's completion carries no number: it completes the one level started, which must be level 1;
# the game's log names the number with it.
[ "$(grep -c '"LevelStarted"' "$journal")" = 1 ] || fail "expected one level start (journal: $(cat "$journal"))"
grep '"LevelStarted"' "$journal" | grep -q '"levelNumber":1}' || fail "the level started was not level 1 (journal: $(cat "$journal"))"
grep -A1 '"LevelStarted"' "$journal" | grep -q '"LevelCompleted"' || fail "level 1 was not completed (journal: $(cat "$journal"))"
grep -q 'LevelEvent(type: LevelCompleted, levelNumber: 1)' "$data/slidepark.log" || fail "the log does not report level 1 completed"
echo "window-play: level 1 played to its end in the window: $(grep '"LevelCompleted"' "$journal")"
