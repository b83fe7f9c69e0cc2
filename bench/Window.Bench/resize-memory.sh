#!/usr/bin/env bash
# Resident memory of the game as its window is resized back and forth: starts the game under Xvfb
# (software GL, so GPU textures live in the process) at 1280x720, waits for the table, then resizes
# the window STEPS times between a small and a large landscape size, each time to a size it has not
# had yet, and prints the RSS after each step as a JSON line.
# Usage: bench/Window.Bench/resize-memory.sh [STEPS] [APP]   (APP: a published game; default: publish this tree)
set -euo pipefail
cd "$(dirname "$0")/../.."
steps="${1:-8}"
app="${2:-}"
if [[ -z "$app" ]]; then
    dotnet publish src/App -c Release -p:PublishReadyToRun=true -o src/App/bin/ready-to-run -nologo -v quiet >/dev/null
    app=src/App/bin/ready-to-run/FreeCell.App
fi
scratch=$(mktemp -d)
display=$(( 200 + RANDOM % 600 ))
Xvfb ":$display" -screen 0 2700x1600x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
game=
cleanup() {
    [[ -n "$game" ]] && kill "$game" 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
    wait 2>/dev/null || true
    rm -rf "$scratch"
}
trap cleanup EXIT
export DISPLAY=":$display"
sleep 1
"$app" --size 1280x720 --data-dir "$scratch/data" >/dev/null 2>&1 &
game=$!

rss_mb() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$game/status"; }
report() { printf '{"step":%s,"size":"%s","rss_mb":%s,"load":"%s"}\n' "$1" "$2" "$(rss_mb)" "$(cut -d' ' -f1-3 /proc/loadavg)"; }

window=$(xdotool search --sync --pid "$game" | head -1)
sleep 8
report 0 1280x720
for i in $(seq 1 "$steps"); do
    if (( i % 2 )); then w=$(( 2560 - 48 * i )); h=$(( 1440 - 27 * i )); else w=$(( 1280 + 48 * i )); h=$(( 720 + 27 * i )); fi
    xdotool windowsize "$window" "$w" "$h"
    # The table re-makes its pictures 0.3 s after the window settles, the old ones go a second later.
    sleep 4
    report "$i" "${w}x${h}"
done
