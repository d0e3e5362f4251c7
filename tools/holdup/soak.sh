#!/usr/bin/env bash
# The career soak, long form: the whole career played three times by the autopilot through the menus from a new
# install, ads filling at random, cars bought as the coins allow. Prints each pass's books and memory.
set -euo pipefail
cd "$(dirname "$0")/../.."
export HOLDUP_SOAK_PASSES="${HOLDUP_SOAK_PASSES:-3}"
export HOLDUP_SOAK_LEVELS="${HOLDUP_SOAK_LEVELS:-10}"
export HOLDUP_SOAK_REWARD_ASKS="${HOLDUP_SOAK_REWARD_ASKS:-2}"
start=$(date +%s)
dotnet test tests/Game.Tests -c Release --filter "FullyQualifiedName~HoldUp.CareerSoakTests" \
  --logger "console;verbosity=detailed" "$@"
echo "soak: ${HOLDUP_SOAK_PASSES} passes of ${HOLDUP_SOAK_LEVELS} levels in $(( $(date +%s) - start )) s wall time"
