#!/usr/bin/env bash
# Runs a command on a virtual X server (Xvfb) of its own and ends with the command's status, as
# `xvfb-run -a -s "SERVER OPTIONS" COMMAND` does, for scripts that may run beside others doing the same. The server
# picks a free display number itself once it holds it (-displayfd), where `xvfb-run -a` picks one from the lock
# files and tries again when another run took it first: with many starting at once its ten tries can run out
# ("Xvfb failed to start"). Access is by a cookie of this run's own, as with xvfb-run.
# Usage: tools/own-display.sh "SERVER OPTIONS" COMMAND [ARGS...]
set -uo pipefail

options="${1:?usage: own-display.sh \"SERVER OPTIONS\" COMMAND [ARGS...]}"
shift
[ $# -gt 0 ] || { echo "usage: own-display.sh \"SERVER OPTIONS\" COMMAND [ARGS...]" >&2; exit 2; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export XAUTHORITY="$work/Xauthority"
touch "$XAUTHORITY"
cookie="$(mcookie)"
# The server takes every cookie in its file whatever display it is filed under; the client looks its display's up.
xauth -q -f "$XAUTHORITY" add :0 . "$cookie"

# shellcheck disable=SC2086
coproc server { exec Xvfb -displayfd 1 -nolisten tcp -auth "$XAUTHORITY" $options 2>"$work/server.txt"; }
server_pid=$server_PID
# The number comes once the server takes clients; the pipe closes without one if it fails to start.
read -r number <&"${server[0]}" || number=""
if [ -z "$number" ]; then
    echo "own-display: Xvfb did not start:" >&2
    cat "$work/server.txt" >&2
    wait "$server_pid" 2>/dev/null
    exit 1
fi
xauth -q -f "$XAUTHORITY" add ":$number" . "$cookie"

DISPLAY=":$number" "$@"
status=$?
kill "$server_pid" 2>/dev/null
wait "$server_pid" 2>/dev/null
exit $status
