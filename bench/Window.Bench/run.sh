#!/usr/bin/env bash
# The game's --benchmark beside the bare MonoGame window (52 quads and a line of text), interleaved
# under Xvfb (software GL) at each window size, ROUNDS times. Each round starts the game twice on one
# fresh data folder: the first start draws its art (kind "game"), the second is a returning player's,
# with the art cache warm (kind "game-second-start"). Prints each run's figures as JSON lines, then the
# median of each figure per size and the game/bare ratios.
# Usage: bench/Window.Bench/run.sh [ROUNDS]   (needs xvfb-run; builds both in Release)
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-3}"
sizes=(720x1280 1920x1080 2560x1440)
# The game as scripts/play.sh runs it: published ReadyToRun.
dotnet publish src/App -c Release -p:PublishReadyToRun=true -o src/App/bin/ready-to-run -nologo -v quiet >/dev/null
dotnet build bench/Window.Bench -c Release -nologo -v quiet >/dev/null
app=src/App/bin/ready-to-run/FreeCell.App
bare=bench/Window.Bench/bin/Release/net10.0/linux-x64/freecell-window-bench
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
results="$scratch/results.jsonl"

# The game's text report as one JSON line in the bare window's units.
game_json() {
    local size=$1 report=$2 kind=${3:-game}
    awk -v size="$size" -v kind="$kind" '
        /start to first frame/      { first = $5 }
        /start to game ready/       { ready = ($5 == "n/a") ? "null" : $5 }
        /CPU to first frame/        { cpufirst = $5 }
        /CPU to game ready/         { cpuready = ($5 == "n/a") ? "null" : $5 }
        /main thread CPU to first/  { mainfirst = $6 }
        /main thread CPU to ready/  { mainready = ($6 == "n/a") ? "null" : $6 }
        /peak memory \(working set\)/ { rss = $5 }
        /animating CPU per frame/   { cpu = $5 }
        /whole-frame CPU per frame/ { whole = $5 }
        /idle window CPU/           { idle = $4 }
        /frames drawn while idle/   { drawn = $5; frames = $7 }
        END {
            split(size, wh, "x")
            printf "{\"kind\":\"%s\",\"width\":%s,\"height\":%s,\"first_frame_ms\":%s,\"ready_ms\":%s,\"first_frame_cpu_ms\":%s,\"ready_cpu_ms\":%s,\"first_frame_main_thread_cpu_ms\":%s,\"ready_main_thread_cpu_ms\":%s,\"idle_cpu_percent\":%s,\"idle_frames\":%s,\"idle_drawn_frames\":%s,\"animating_cpu_ms_per_frame\":%s,\"whole_frame_cpu_ms_per_frame\":%s,\"peak_rss_mb\":%s}\n", kind, wh[1], wh[2], first, ready, cpufirst, cpuready, mainfirst, mainready, idle, frames, drawn, cpu, whole, rss
        }' "$report"
}

for round in $(seq 1 "$rounds"); do
    for size in "${sizes[@]}"; do
        w=${size%x*}; h=${size#*x}
        screen="-screen 0 $((w + 64))x$((h + 64))x24"
        data="$scratch/data-$round-$size"
        mkdir -p "$data"
        echo "# round $round $size, load average $(cut -d' ' -f1-3 /proc/loadavg)" >&2
        xvfb-run -a -s "$screen" "$app" --benchmark --size "$size" --data-dir "$data" >"$scratch/game.txt" 2>/dev/null
        game_json "$size" "$scratch/game.txt" | tee -a "$results"
        xvfb-run -a -s "$screen" "$bare" --size "$size" 2>/dev/null | tail -1 | tee -a "$results"
        # A returning player: the same data folder, its art cache filled by the first start.
        xvfb-run -a -s "$screen" "$app" --benchmark --size "$size" --data-dir "$data" >"$scratch/game.txt" 2>/dev/null
        game_json "$size" "$scratch/game.txt" game-second-start | tee -a "$results"
        rm -rf "$data"
    done
done

echo "# medians over $rounds rounds (load average now $(cut -d' ' -f1-3 /proc/loadavg))"
python3 - "$results" <<'PY'
import json, statistics, sys
rows = [json.loads(line) for line in open(sys.argv[1])]
keys = ["first_frame_ms", "peak_rss_mb", "animating_cpu_ms_per_frame", "idle_cpu_percent", "idle_drawn_frames"]
print(f"{'size':>10} {'measure':>28} {'game':>9} {'bare':>9} {'ratio':>6}")
for size in sorted({(r["width"], r["height"]) for r in rows}):
    pick = lambda kind, key: statistics.median(r[key] for r in rows if r["kind"] == kind and (r["width"], r["height"]) == size and r.get(key) is not None)
    for key in keys:
        game, bare = pick("game", key), pick("bare-window", key)
        ratio = f"{game / bare:.2f}" if bare else "-"
        print(f"{size[0]}x{size[1]:<5} {key:>28} {game:>9.2f} {bare:>9.2f} {ratio:>6}")
    # The bare window draws every frame whole; the game's whole frames (nothing kept) beside it.
    game, bare = pick("game", "whole_frame_cpu_ms_per_frame"), pick("bare-window", "animating_cpu_ms_per_frame")
    print(f"{size[0]}x{size[1]:<5} {'whole_frame_cpu_ms_per_frame':>28} {game:>9.2f} {bare:>9.2f} {game / bare:>6.2f}")
    ready = [r["ready_ms"] for r in rows if r["kind"] == "game" and (r["width"], r["height"]) == size and r.get("ready_ms")]
    if ready: print(f"{size[0]}x{size[1]:<5} {'ready_ms (game only)':>28} {statistics.median(ready):>9.0f}")
    for kind, label in (("game", "first start"), ("game-second-start", "second start")):
        for key in ("first_frame_ms", "ready_ms", "first_frame_cpu_ms", "ready_cpu_ms", "first_frame_main_thread_cpu_ms", "ready_main_thread_cpu_ms"):
            values = [r[key] for r in rows if r["kind"] == kind and (r["width"], r["height"]) == size and r.get(key) is not None]
            if values: print(f"{size[0]}x{size[1]:<5} {key + ' (' + label + ')':>44} {statistics.median(values):>9.0f}")
PY
