#!/usr/bin/env bash
# Kills the real game with SIGKILL at random moments while it autosaves many times a second,
# then asks the game's own save check whether the folder would load whole. Not part of the
# test run: `bench/kill-loop.sh [N]` (default 500).
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-500}
dotnet build -c Release src/IndieForge.Desktop -v quiet >/dev/null || exit 1
game=src/IndieForge.Desktop/bin/Release/net10.0/game/IndieForge.Desktop
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

unloadable=0 mixed=0 leftovers=0
for ((i = 1; i <= runs; i++)); do
  "$game" --headless --data-dir "$data" --seed "$i" --autosave 0.05 >/dev/null 2>&1 &
  pid=$!
  # Between 0.2 and 2.2 s: first-run saves, start-up loads and autosaves all get their kills.
  sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.2 + (r % 2000) / 1000 }')"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  report=$("$game" --check-save --data-dir "$data" 2>&1)
  status=$?
  if [ "$status" -ne 0 ]; then
    unloadable=$((unloadable + 1))
    echo "run $i: the save would not load whole:"; echo "$report" | sed 's/^/  /'
  fi
  if grep -qE "not the one of generation|does not belong to generation|is missing" <<<"$report"; then
    mixed=$((mixed + 1))
  fi
  # A kill in the middle of a save leaves its temps; the next start must finish or discard
  # them. Start once, quit, and count what is still left after that recovery.
  echo '{"cmd":"quit"}' | "$game" --headless --automation --data-dir "$data" >/dev/null 2>&1
  recovered=$("$game" --check-save --data-dir "$data" 2>&1)
  left=$(sed -nE 's/.*Leftover temp files: ([0-9]+).*/\1/p' <<<"$recovered" | head -n 1)
  leftovers=$((leftovers + ${left:-0}))
done

echo "$runs kills: $unloadable sets that fail to load, $mixed mixed sets, $leftovers temp files left after the next start"
