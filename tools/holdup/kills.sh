#!/usr/bin/env bash
# Kill runs, long form: the headless game killed at random moments of a scripted career 20 times and started again;
# after every kill the store must open and coins, cars and unlocked levels must not have gone backwards.
set -euo pipefail
cd "$(dirname "$0")/../.."
export HOLDUP_KILLS="${HOLDUP_KILLS:-20}"
export HOLDUP_KILL_SEED="${HOLDUP_KILL_SEED:-9}"
start=$(date +%s)
dotnet test tests/App.Tests --filter "FullyQualifiedName~HoldUp.KillRunTests" --logger "console;verbosity=detailed" "$@"
echo "kills: ${HOLDUP_KILLS} kills (seed ${HOLDUP_KILL_SEED}) in $(( $(date +%s) - start )) s wall time"
