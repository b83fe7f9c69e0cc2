#!/bin/bash
# Renders the popup and cinematic pictures of docs/ under a virtual screen.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
docs="${1:-$here/../../../docs}"
mkdir -p "$docs"
dotnet build "$here/PopShots.csproj" -c Release -o "$here/bin/out" >/dev/null
run() { xvfb-run -a -s "-screen 0 1920x1200x24" "$here/bin/out/PopShots" "$@" 2>&1 | grep -E "Screenshot|\[Error\]" || true; }
run table-win:0 540 960 13 "$docs/cinematic-win-circle.png"
run table-win:0 960 540 13 "$docs/cinematic-win-circle-landscape.png"
run table-win:3 960 540 13 "$docs/cinematic-clock-landscape.png"
run table-win:2 540 960 13.5 "$docs/cinematic-rotate.png"
run table-win:2 960 540 13.5 "$docs/cinematic-rotate-landscape.png"
run table-win:4 540 960 12.8 "$docs/cinematic-square.png"
run table-win:5 540 960 12.8 "$docs/cinematic-triangle.png"
run table-win:1 540 960 18 "$docs/popup-result.png"
run table-win:1 960 540 18 "$docs/popup-result-landscape.png"
run play 540 960 1.2 "$docs/popup-play.png"
run chooser 540 960 1.2 "$docs/popup-select-level.png"
run exp 540 960 0.9 "$docs/popup-rank.png"
run hint 540 960 0.6 "$docs/popup-hint.png"
