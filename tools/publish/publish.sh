#!/usr/bin/env bash
# The release build: the game published self-contained, compiled ahead of time (ReadyToRun), one folder per
# platform under artifacts/publish/<platform>. The folder runs on a machine without .NET.
# Usage: tools/publish/publish.sh [platform ...]   (default: linux-x64 win-x64)
set -euo pipefail
cd "$(dirname "$0")/../.."
platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=(linux-x64 win-x64)
for rid in "${platforms[@]}"; do
    out="artifacts/publish/$rid"
    rm -rf "$out"
    start=$(date +%s)
    dotnet publish src/App -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true -o "$out" -v q -nologo
    echo "$rid: $out ($(du -sh "$out" | cut -f1), $(( $(date +%s) - start )) s)"
done
