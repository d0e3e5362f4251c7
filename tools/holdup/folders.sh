#!/usr/bin/env bash
# Data-folder runs, long form: 20 second launches on a folder a playing game holds (each must end with status 2 and
# touch nothing; the folder must be free once the first game is killed), a game on a full disk (a small tmpfs) and
# one on a read-only folder (a read-only bind mount). The mounts need root; without it those runs say so.
set -euo pipefail
cd "$(dirname "$0")/../.."
export HOLDUP_SECOND_LAUNCHES="${HOLDUP_SECOND_LAUNCHES:-20}"
start=$(date +%s)
dotnet test tests/App.Tests --filter "FullyQualifiedName~HoldUp.FolderHoldUpTests" --logger "console;verbosity=detailed" "$@"
echo "folders: ${HOLDUP_SECOND_LAUNCHES} second launches in $(( $(date +%s) - start )) s wall time"
