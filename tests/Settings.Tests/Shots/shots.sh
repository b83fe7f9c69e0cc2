#!/bin/bash
# Renders the settings, goals and themes pictures of docs/ under a virtual screen.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
docs="${1:-$here/../../../docs}"
mkdir -p "$docs"
dotnet build "$here/SettingsShots.csproj" -c Release -o "$here/bin/out" >/dev/null
run() { xvfb-run -a -s "-screen 0 1920x1200x24" "$here/bin/out/SettingsShots" "$@" 2>&1 | grep -E "Screenshot|\[Error\]|Unhandled" || true; }
run settings 540 960 1.0 "$docs/settings-portrait.png"
run settings 960 540 1.0 "$docs/settings-landscape.png"
run goals 540 960 1.0 "$docs/goals-portrait.png"
run goals 960 540 1.0 "$docs/goals-landscape.png"
run themes 540 960 1.0 "$docs/themes-portrait.png"
run themes 960 540 1.0 "$docs/themes-landscape.png"
