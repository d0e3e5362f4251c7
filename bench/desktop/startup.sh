#!/usr/bin/env bash
# Start-up and load times in the window (Xvfb at 1280 x 720), for one or more builds of the game run round after
# round, so builds compared in one call see the same machine load. Each round and build:
#   splash    process start to the splash's first frame (a new install)
#   freemode  process start to the first frame of `--scene FreeMode`
#   first     "GamePlay" (career level 10) asked for from "Game Over" to its first frame, the first of the launch
#   later     the same run restarted from the pause panel, three times: asked for to first shown (ads set to no
#             fill, so no interstitial comes between)
# The figures are the game's own log lines ("First frame shown ...", "Scene "GamePlay" first shown ..."), and the
# machine's load average is printed with each round.
# A build is LABEL=COMMAND, the command that starts the game, e.g.
#   now="dotnet src/App/bin/Release/net10.0/CheckpointDrive.dll" published=artifacts/publish/linux-x64/CheckpointDrive
# Usage: bench/desktop/startup.sh ROUNDS LABEL=COMMAND [LABEL=COMMAND ...]
set -euo pipefail

rounds="${1:?usage: startup.sh ROUNDS LABEL=COMMAND ...}"
shift
[ $# -gt 0 ] || { echo "usage: startup.sh ROUNDS LABEL=COMMAND ..." >&2; exit 2; }
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

printf 'wait 1\n' > "$work/wait.txt"
cat > "$work/drive.txt" <<SCRIPT
wait 2
click FinalGameOver.Restart
wait-scene GamePlay 30
wait 2
click HudCameraScript.pauseFunction
click HudCameraScript.restart
wait 4
click HudCameraScript.pauseFunction
click HudCameraScript.restart
wait 4
click HudCameraScript.pauseFunction
click HudCameraScript.restart
wait 4
SCRIPT

window() {
    # shellcheck disable=SC2086
    "$here/../../tools/own-display.sh" "-screen 0 1280x720x24" $1 --data-dir "$2" --script "$3" "${@:4}" 2>&1 || true
}

# A launch that printed no such line (its X server did not start, say) leaves a "?" in the round, not the run ended.
ms() { grep -oE "$1 [0-9]+ ms" | grep -oE '[0-9]+' | tr '\n' ' ' || true; }

for round in $(seq 1 "$rounds"); do
    echo "== round $round, load average $(cut -d' ' -f1-3 /proc/loadavg)"
    for build in "$@"; do
        label="${build%%=*}"
        command="${build#*=}"
        data="$work/$label-$round"
        mkdir -p "$data/splash" "$data/free" "$data/drive"
        splash=$(window "$command" "$data/splash" "$work/wait.txt" | ms "First frame shown")
        free=$(window "$command" "$data/free" "$work/wait.txt" --scene FreeMode | ms "First frame shown")
        # shellcheck disable=SC2086
        $command --headless --data-dir "$data/drive" --scene "Proving Ground" --script "$here/after-level-10.txt" >/dev/null 2>&1 ||
            echo "$label: the headless run to level 10's end failed; its drives start from a new install" >&2
        drives=$(window "$command" "$data/drive" "$work/drive.txt" --scene "Game Over" --ads nofill | ms 'Scene "GamePlay" first shown')
        read -r first later <<< "$drives" || true
        echo "$label: splash ${splash:-? }ms  freemode ${free:-? }ms  first GamePlay ${first:-?} ms  later GamePlay ${later:-?} ms"
    done
done
