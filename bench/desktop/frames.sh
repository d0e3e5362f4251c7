#!/usr/bin/env bash
# Frames per second and frame times in the window, under the virtual X server at 1280 x 720, for "Main Menu",
# "Game Over", "GamePlay" (career level 10, the autopilot driving) and "FreeMode" opened straight from the command
# line, and the start-up times: process start to the splash's first frame and to "FreeMode"'s, and the request of
# "GamePlay" to its first frame. The lines carry each scene's processor time per frame shown.
# Extra options for the game (say --render-scale 1) go in GAME_ARGS. Each figure is the game's own log
# line ("Frames of ...", "... first shown ..."), printed as it stands.
# Usage: bench/desktop/frames.sh [seconds per scene, default 20]
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
seconds="${1:-20}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$repo/src/App" -c Release -v q -nologo >/dev/null
app="$repo/src/App/bin/Release/net10.0/CheckpointDrive.dll"

play() {
    local data="$1" script="$2"
    shift 2
    # shellcheck disable=SC2086
    "$repo/tools/own-display.sh" "-screen 0 1280x720x24" dotnet "$app" --data-dir "$data" --script "$script" "$@" ${GAME_ARGS:-} 2>&1 \
        | grep -E 'Frames of|loaded with|first shown|First frame shown|Error' || true
}

# From a new install: the splash, then the main menu for the given time.
mkdir -p "$work/menu"
printf 'wait-scene "Main Menu" 15\nwait %s\n' "$seconds" > "$work/menu/play.txt"
echo "== Splash and \"Main Menu\""
play "$work/menu" "$work/menu/play.txt"

# The results screen, then a replay of level 10 from it, driven by the autopilot.
mkdir -p "$work/drive"
dotnet "$app" --headless --data-dir "$work/drive" --scene "Proving Ground" --script "$repo/bench/desktop/after-level-10.txt" >/dev/null
cat > "$work/drive/play.txt" <<SCRIPT
wait $seconds
click FinalGameOver.Restart
wait-scene GamePlay 15
wait 1
autopilot on
wait $seconds
SCRIPT
echo "== \"Game Over\", then \"GamePlay\" level 10"
play "$work/drive" "$work/drive/play.txt" --scene "Game Over"

# Straight into free drive, as `--scene FreeMode` opens it.
mkdir -p "$work/free"
printf 'wait %s\n' "$seconds" > "$work/free/play.txt"
echo "== \"FreeMode\" from the command line"
play "$work/free" "$work/free/play.txt" --scene FreeMode
