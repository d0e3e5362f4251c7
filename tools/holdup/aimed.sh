#!/usr/bin/env bash
# Aimed kills, long form: the headless game killed a few milliseconds around the results screen's payout (after the
# finish) and the garage's purchase (after the buy press), 30 times in turn; after every kill a paid run must have
# opened its level and a bought car must have taken its coins, and neither without the other.
set -euo pipefail
cd "$(dirname "$0")/../.."
export HOLDUP_AIMED_KILLS="${HOLDUP_AIMED_KILLS:-30}"
export HOLDUP_KILL_SEED="${HOLDUP_KILL_SEED:-9}"
start=$(date +%s)
dotnet test tests/App.Tests --filter "FullyQualifiedName~HoldUp.AimedKillTests" --logger "console;verbosity=detailed" "$@"
echo "aimed: ${HOLDUP_AIMED_KILLS} kills (seed ${HOLDUP_KILL_SEED}) in $(( $(date +%s) - start )) s wall time"
