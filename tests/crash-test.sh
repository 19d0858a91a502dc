#!/usr/bin/env bash
# Kills the autoplaying game with SIGKILL at random instants and restarts it each time. After every
# kill it checks that the run's preference store loaded without a damaged-file line, that the saved
# level index is never below the last level the killed run reported completed (a won level is kept at
# once, so the next run starts after it) and never goes down, and that the money balance never goes down. Usage: tests/crash-test.sh [KILLS] (default 100).
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-100}
dotnet build -c Release app -v q -nologo >/dev/null
game=(dotnet app/bin/Release/net10.0/SlidePark.dll --headless --autoplay)
dir=$(mktemp -d)
out=$(mktemp)
trap 'rm -rf "$dir" "$out"' EXIT

# What prefs.json holds now: the saved level index and the money balance (0 where none is stored yet).
read_prefs() {
  python3 - "$dir/prefs.json" <<'PY'
import json, sys
try:
    e = json.load(open(sys.argv[1]))["entries"]
except FileNotFoundError:
    e = {}
level = e.get("CurrentLevel", {}).get("v", 0)
money = float(e.get("CurrencyMoney", {}).get("v", 0) or 0)
print(level, money)
PY
}

failures=0 saved=0 money=0 reported=0 first=--reset-progress
for ((run = 1; run <= kills; run++)); do
  "${game[@]}" --data "$dir" $first >"$out" 2>&1 &
  pid=$!
  first=
  # 0.3 s to 2.5 s: some kills land in the start-up and the first save, most in the middle of play.
  sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.3 + (r % 2200) / 1000 }')"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  last=$(awk '/^level [0-9]+ completed in/ { n = $2 } END { print n + 0 }' "$out")
  [ "$last" -gt "$reported" ] && reported=$last
  if grep -q "Preferences file" "$dir/slidepark.log" 2>/dev/null; then
    echo "run $run: $(grep "Preferences file" "$dir/slidepark.log" | head -1)" >&2
    failures=$((failures + 1))
  fi
  read -r now_level now_money < <(read_prefs)
  if [ "$now_level" -lt "$saved" ] || [ "$now_level" -lt "$last" ]; then
    echo "run $run: saved level $now_level after level $last was reported and $saved was saved before" >&2
    failures=$((failures + 1))
  fi
  if awk -v a="$now_money" -v b="$money" 'BEGIN { exit !(a < b) }'; then
    echo "run $run: money went down from $money to $now_money" >&2
    failures=$((failures + 1))
  fi
  saved=$now_level money=$now_money
done
echo "$kills kills: $failures faults; saved level index $saved (level $((saved + 1)) next), highest level reported completed $reported, money $money"
[ "$failures" -eq 0 ]
