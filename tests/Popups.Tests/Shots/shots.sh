#!/bin/bash
# Renders the popup and cinematic pictures of docs/ under a virtual screen.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
docs="${1:-$here/../../../docs}"
mkdir -p "$docs"
dotnet build "$here/PopShots.csproj" -c Release -o "$here/bin/out" >/dev/null
run() { xvfb-run -a -s "-screen 0 1920x1200x24" "$here/bin/out/PopShots" "$@" 2>&1 | grep -E "Screenshot|\[Error\]" || true; }
run cinematic:0 540 960 2.6 "$docs/cinematic-win-circle.png"
run cinematic:0 960 540 2.6 "$docs/cinematic-win-circle-landscape.png"
run cinematic:3 960 540 3.0 "$docs/cinematic-clock-landscape.png"
run cinematic:5 540 960 2.4 "$docs/cinematic-triangle.png"
run result 540 960 7.6 "$docs/popup-result.png"
run result 960 540 7.6 "$docs/popup-result-landscape.png"
run play 540 960 1.2 "$docs/popup-play.png"
run chooser 540 960 1.2 "$docs/popup-select-level.png"
run exp 540 960 0.9 "$docs/popup-rank.png"
run hint 540 960 0.6 "$docs/popup-hint.png"
