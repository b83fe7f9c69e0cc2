#!/usr/bin/env bash
# Deal library measurements (Release): the exhaustive solver over classic deals 1-32000, the
# randomised rating speed at 300 steps, and a full build of the shipped library into a scratch
# folder. Prints the tools' own summary lines and wall times.
set -euo pipefail
cd "$(dirname "$0")/../.."
jobs="${JOBS:-8}"
dotnet build src/Tools -c Release -nologo -v quiet
tools=(dotnet src/Tools/bin/Release/net10.0/freecell-tools.dll)

start=$(date +%s.%N)
"${tools[@]}" solve --classic 1-32000 --jobs "$jobs" 2>/dev/null | tail -1
echo "solve wall seconds $(echo "$(date +%s.%N) - $start" | bc)"

# One process, one core: attempts per second per core.
"${tools[@]}" rate --classic 1-40 --attempts 100 --max-steps 300 --jobs 1 2>&1 >/dev/null | tail -1

scratch=$(mktemp -d)
mkdir -p "$scratch/Data"
start=$(date +%s.%N)
"${tools[@]}" build-library --jobs "$jobs" --res "$scratch" 2>/dev/null
echo "build-library wall seconds $(echo "$(date +%s.%N) - $start" | bc)"
rm -rf "$scratch"
