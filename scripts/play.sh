#!/usr/bin/env bash
# Plays the game: publishes it ahead-of-time compiled (ReadyToRun, which starts faster than the
# plain build's JIT) into src/App/bin/ready-to-run, again only when the sources changed, then runs it.
# Every argument goes to the game: ./scripts/play.sh --size 1280x720
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/src/App/bin/ready-to-run"
dotnet publish "$root/src/App" -c Release -p:PublishReadyToRun=true -o "$out" -nologo -v quiet >&2
exec "$out/FreeCell.App" "$@"
