#!/usr/bin/env bash
# Plays the first two levels in the real window with the mouse, as a person would: a click on the main
# menu starts a level, drags push the car onto its spot, a click on "Continue" goes on to the next.
# Passes when the fresh data folder's analytics journal holds both completions, the saved level index
# in prefs.json reads 2 and the saved money equals the payouts the log reports. Needs a display: run
# it under xvfb-run (as .ci/run does).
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

# An instant click, press and release in one go: the window must see it even when both edges fall
# between two of its frames.
click() {
  xdotool mousemove --window "$win" "$1" "$2" mousedown 1 mouseup 1
}

# A drag from ($1, $2) by ($3, $4) pixels, a few pixels at a time, as a finger swipes.
drag() {
  xdotool mousemove --window "$win" "$1" "$2" mousedown 1
  for step in 1 2 3 4 5 6 7; do
    xdotool mousemove --window "$win" $(($1 + step * $3 / 7)) $(($2 + step * $4 / 7))
    sleep 0.03
  done
  xdotool mouseup 1
}

journal="$data/analytics.jsonl"
count() { grep -c "$1" "$journal" 2>/dev/null || true; }

# Waits up to $2 quarter seconds for the journal to hold $3 lines with $1.
wait_for() {
  for _ in $(seq 1 "$2"); do
    [ "$(count "$1")" -ge "$3" ] && return 0
    sleep 0.25
  done
  return 1
}

# Starts level $1 from the main menu with a click on empty ground; the first car then drives in.
start_level() {
  click $((w / 2)) $((h / 2))
  wait_for '"LevelStarted"' 20 "$1" || fail "the click did not start level $1"
  sleep 3.5
}

# Level 1: one push up parks the car.
start_level 1
drag $((w / 2)) $((h * 7 / 10)) 0 $((-h * 7 / 30))
sleep 0.3
shot slide
wait_for '"LevelCompleted"' 40 1 || fail "level 1 was not completed (journal: $(cat "$journal"))"
sleep 2   # the panel fades in
shot complete

# "Continue" sits at the bottom of the centred level-complete card (820 x 700 units, the button 140
# units high 60 above the card's bottom edge); the canvas matches 1080 x 1920 half by width and half by
# height.
scale=$(awk -v w="$w" -v h="$h" 'BEGIN { printf "%.6f", sqrt((w / 1080) * (h / 1920)) }')
cy=$(awk -v h="$h" -v s="$scale" 'BEGIN { printf "%d", h / 2 + (350 - 130) * s }')
continue_to() {
  click $((w / 2)) "$cy"
  wait_for '"MainMenuLoaded"' 40 "$1" || fail "the continue button did not bring level $1 (journal: $(cat "$journal"))"
}
continue_to 2
sleep 2.5   # the curtain lifts

# Level 2, the swipe lesson: up to the far fence, then right onto the spot.
start_level 2
drag $((w / 2)) $((h * 7 / 10)) 0 $((-h * 7 / 30))
sleep 2.5
drag $((w / 3)) $((h / 2)) $((w / 2)) 0
wait_for '"LevelCompleted"' 40 2 || fail "level 2 was not completed (journal: $(cat "$journal"))"
sleep 2   # the panel fades in
shot complete2
continue_to 3
sleep 1.5   # the store writes its changes within a second

# The journal's completions carry no number; the game's log names them.
[ "$(count '"LevelStarted"')" = 2 ] || fail "expected two level starts (journal: $(cat "$journal"))"
grep '"LevelStarted"' "$journal" | head -1 | grep -q '"levelNumber":1}' || fail "the first level started was not level 1 (journal: $(cat "$journal"))"
grep '"LevelStarted"' "$journal" | tail -1 | grep -q '"levelNumber":2}' || fail "the second level started was not level 2 (journal: $(cat "$journal"))"
grep -q 'LevelEvent(type: LevelCompleted, levelNumber: 1)' "$data/slidepark.log" || fail "the log does not report level 1 completed"
grep -q 'LevelEvent(type: LevelCompleted, levelNumber: 2)' "$data/slidepark.log" || fail "the log does not report level 2 completed"

prefs="$data/prefs.json"
[ -f "$prefs" ] || fail "no prefs.json in the data folder"
# One entry's value from the store's file ("key": { "t": ..., "v": value }), quotes taken off.
entry() {
  tr -d '\n' <"$prefs" | grep -o "\"$1\": *{[^}]*}" | grep -o '"v": *[^,}]*' | sed 's/"v": *//; s/"//g; s/ *$//' || true
}
level=$(entry CurrentLevel)
[ "$level" = 2 ] || fail "the saved level index is not 2: $level ($(cat "$prefs"))"
money=$(entry CurrencyMoney)
paid=$(grep -o 'VontaAnalytics\.ResourceEvent(amount: [0-9]*, currencyName: Money, currencyId: parking' "$data/slidepark.log" | awk '{ gsub(",", "", $2); s += $2 } END { print s + 0 }')
[ "$paid" -gt 0 ] || fail "the log reports no payout"
awk -v m="$money" -v p="$paid" 'BEGIN { exit !(m + 0 == p + 0) }' || fail "the saved money ($money) is not the sum of the payouts ($paid)"
echo "window-play: levels 1 and 2 played to their end in the window; saved level $level, money $money = payouts $paid"
