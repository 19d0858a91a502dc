#!/usr/bin/env bash
# Plays the first two levels in the real window with the mouse and keys, as a person would: a click on
# the main menu starts a level, drags push the car onto its spot, Space on the level-complete card goes
# on to the next. On the way it pauses with input under the pause panel, presses Space twice on the
# card, and ends the game on the second card without Continue. Passes when the fresh data folder's
# analytics journal holds both completions and no extra start, the saved level index in prefs.json reads
# 2, the saved money equals the payouts the log reports, and the next run starts at level 3. Needs a display: run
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
# The program itself, not a launcher in front of it, so the kill below ends the game.
game=(dotnet app/bin/Debug/net10.0/SlidePark.dll)
"${game[@]}" --data "$data" --size "$size" --seed 7 >"$log" 2>&1 &
app=$!

fail() {
  echo "window-play: $1" >&2
  tail -20 "$log" >&2 || true
  exit 1
}

# Waits up to a minute for the game's window; $1 names the run in the failure lines.
wait_for_window() {
  win=""
  for _ in $(seq 1 120); do
    win=$(xdotool search --onlyvisible --name "Slide Park" 2>/dev/null | head -1 || true)
    [ -n "$win" ] && return 0
    kill -0 "$app" 2>/dev/null || fail "$1 ended before its window opened"
    sleep 0.5
  done
  fail "no window appeared for $1"
}

# The window, then the main menu (the logo and the loading curtain come first).
wait_for_window "the program"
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

key() { xdotool key --window "$win" "$@"; }

# Level 1: one push up parks the car. First, paused with Escape, the same drag and an arrow key must
# not reach play, neither while paused nor when P resumes it.
start_level 1
key Escape
sleep 0.8
drag $((w / 2)) $((h * 7 / 10)) 0 $((-h * 7 / 30))
key Up
sleep 0.3
key p
# A push let through would have parked the car within a second and paid for it; the level ends 2 s later.
sleep 3.5
[ "$(count '"TrackResource"')" = 0 ] && [ "$(count '"LevelCompleted"')" = 0 ] || fail "input given while paused moved the car on resume"
shot resumed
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
# A double press on the card goes on once: a click on "Continue", then Space and Enter while the
# curtain closes, stays shut over the reload (the next menu fading in under it) and lifts all meet
# the curtain, not the next level's menu, so level 2 does not start unseen.
click $((w / 2)) "$cy"
for pause in 0.15 0.4 0.4 0.4 0.4; do
  sleep "$pause"
  key space
done
key Return
wait_for '"MainMenuLoaded"' 40 2 || fail "Space on the level-complete card did not bring level 2"
sleep 3.5   # the curtain lifts
[ "$(count '"LevelStarted"')" = 1 ] || fail "a double press on the level-complete card started level 2 behind the curtain"
shot menu2

# Level 2, the swipe lesson: up to the far fence, then right onto the spot.
start_level 2
drag $((w / 2)) $((h * 7 / 10)) 0 $((-h * 7 / 30))
sleep 2.5
drag $((w / 3)) $((h / 2)) $((w / 2)) 0
wait_for '"LevelCompleted"' 40 2 || fail "level 2 was not completed (journal: $(cat "$journal"))"
sleep 2   # the panel fades in
shot complete2
# The game ends on the card, with no Continue: killed outright, as a crash or a pulled plug ends it.
kill -KILL "$app"
wait "$app" 2>/dev/null || true
app=""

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
# The next run resumes after the level won: a click on its menu starts level 3.
"${game[@]}" --data "$data" --size "$size" --seed 7 >>"$log" 2>&1 &
app=$!
wait_for_window "the second run"
wait_for '"MainMenuLoaded"' 120 3 || fail "the second run's main menu never came"
sleep 2.5   # the curtain lifts
start_level 3
grep '"LevelStarted"' "$journal" | tail -1 | grep -q '"levelNumber":3}' || fail "the run after a quit on the level-complete card did not resume at level 3 (journal: $(cat "$journal"))"
echo "window-play: levels 1 and 2 played to their end in the window (pause and a double press held off); saved level $level, money $money = payouts $paid; the next run resumed at level 3"
