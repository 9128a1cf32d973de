#!/usr/bin/env bash
# The kill -9 loop: plays Coloring, Jigsaw and the switches in real processes, kills them at random
# moments and checks every next start. Usage: tools/reliability/kill-loop.sh [KILLS] [more loop options]
# (300 kills in 3 lanes by default; see tools/reliability/README.md for the options and the figures).
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
kills="${1:-300}"; shift || true
dotnet build "$root/tools/reliability/KillLoop" -c Release -v q -nologo >/dev/null
exec dotnet "$root/tools/reliability/KillLoop/bin/Release/net10.0/Playroom.KillLoop.dll" loop --kills "$kills" --lanes 3 "$@"
