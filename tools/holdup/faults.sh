#!/usr/bin/env bash
# Fault runs, long form: a whole career pass with the ad networks offline, and the store turning read-only mid-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
export HOLDUP_OFFLINE_LEVELS="${HOLDUP_OFFLINE_LEVELS:-10}"
start=$(date +%s)
dotnet test tests/Game.Tests -c Release --filter "FullyQualifiedName~HoldUp.FaultRunTests" --logger "console;verbosity=detailed" "$@"
echo "faults: offline pass of ${HOLDUP_OFFLINE_LEVELS} levels in $(( $(date +%s) - start )) s wall time"
