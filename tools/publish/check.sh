#!/usr/bin/env bash
# Checks the published Linux game: it starts headless from its own folder, plays career level 1 to the finish with
# the autopilot, and shows the results; prints how long the launch took and the game's own load lines.
# Usage: tools/publish/check.sh [published folder, default artifacts/publish/linux-x64]
set -euo pipefail
cd "$(dirname "$0")/../.."
game="${1:-artifacts/publish/linux-x64}/CheckpointDrive"
[ -x "$game" ] || { echo "no published game at $game; run tools/publish/publish.sh linux-x64 first" >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cat > "$work/prefs.txt" <<SCRIPT
pref set modeSelect int 1
pref set Level int 1
pref set Vehicle int 1
wait 0.1
SCRIPT
"$game" --headless --data-dir "$work/data" --scene "Proving Ground" --script "$work/prefs.txt" > /dev/null 2>&1
cat > "$work/level.txt" <<SCRIPT
wait 1
autopilot on
wait-scene "Game Over" 180
expect-pref GameOver LevelComplete
SCRIPT
start=$(date +%s%N)
if ! "$game" --headless --data-dir "$work/data" --scene GamePlay --script "$work/level.txt" > "$work/out.txt" 2>&1; then
    grep -E "Error|error|expect" "$work/out.txt" | head -20 >&2
    echo "the published game did not play level 1 to its finish" >&2
    exit 1
fi
grep -E 'loaded with|first shown' "$work/out.txt" || true
echo "published game: level 1 played to its finish headless in $(( ($(date +%s%N) - start) / 1000000 )) ms"
