#!/usr/bin/env bash
# Kills the preference writer with SIGKILL at random instants while it saves, then checks that the
# store still loads whole (no damage, no torn write) and holds at least the last generation the
# writer reported as saved. Usage: tests/kill-test.sh [RUNS] (default 200).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-200}
dotnet build -c Release bench -v q -nologo >/dev/null
bench=(dotnet bench/bin/Release/net10.0/Bench.dll)
dir=$(mktemp -d)
out=$(mktemp)
trap 'rm -rf "$dir" "$out"' EXIT

ok=0 lost=0 durable=0 maxgen=0
for ((run = 1; run <= runs; run++)); do
  "${bench[@]}" prefs-kill-writer "$dir" >"$out" 2>/dev/null &
  pid=$!
  # 0.15 s to 0.9 s: some kills land in the start-up, most in the middle of writes.
  sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.15 + (r % 750) / 1000 }')"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  last=$(awk '/^durable / { n = $2 } END { print n + 0 }' "$out")
  [ "$last" -gt "$durable" ] && durable=$last
  if line=$("${bench[@]}" prefs-kill-check "$dir" "$durable" | tail -1) && [[ $line == ok* ]]; then
    ok=$((ok + 1))
    gen=${line#ok }; gen=${gen%% *}
    [ "$gen" -gt "$maxgen" ] && maxgen=$gen
  else
    lost=$((lost + 1))
    echo "run $run: $line" >&2
  fi
done
echo "$runs kills: $ok intact, $lost lost or damaged; last generation on disk $maxgen, last reported durable $durable"
[ "$lost" -eq 0 ]
