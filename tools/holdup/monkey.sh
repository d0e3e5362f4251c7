#!/usr/bin/env bash
# Monkey, long form: seeded random taps, drags and keys in every scene for HOLDUP_MONKEY_MINUTES simulated minutes
# a seed (three seeds), then the store must read back every key with a value its readers accept.
set -euo pipefail
cd "$(dirname "$0")/../.."
export HOLDUP_MONKEY_MINUTES="${HOLDUP_MONKEY_MINUTES:-20}"
start=$(date +%s)
dotnet test tests/Game.Tests -c Release --filter "FullyQualifiedName~HoldUp.MonkeyTests" --logger "console;verbosity=detailed" "$@"
echo "monkey: ${HOLDUP_MONKEY_MINUTES} simulated minutes a seed in $(( $(date +%s) - start )) s wall time"
