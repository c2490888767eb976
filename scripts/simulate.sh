#!/usr/bin/env bash
# Runs N simulated seeds (from FIRST, default 1) side by side, one per core, and lists the seeds that failed.
#   scripts/simulate.sh N [FIRST]        (STREETRUMBLE_SIM_SECONDS=S sets each run's game time, DATA=FOLDER its folder)
# Each run prints one line; a failing seed's lines name the broken check, its frame and the replay file.
set -euo pipefail
cd "$(dirname "$0")/.."
count=${1:?usage: scripts/simulate.sh N [FIRST]}
first=${2:-1}
seconds=${STREETRUMBLE_SIM_SECONDS:-120}
data=${DATA:-$(mktemp -d /tmp/streetrumble-sim.XXXXXX)}
dll=src/App/bin/Debug/net10.0/StreetRumble.dll
[ -f "$dll" ] || dotnet build src/App/StreetRumble.csproj > /dev/null
mkdir -p "$data/out"
export dll data seconds
seq "$first" $((first + count - 1)) | xargs -P "$(nproc)" -I{} sh -c \
    'dotnet "$dll" --simulate {} --seconds "$seconds" --data-dir "$data" < /dev/null > "$data/out/{}.txt" 2>&1; echo "{} $?" > "$data/out/{}.rc"'
failed=$(cat "$data"/out/*.rc | awk '$2 != 0 { print $1 }' | sort -n | tr '\n' ' ')
for seed in $failed; do cat "$data/out/$seed.txt"; done
echo "simulate: $count seeds from $first, $(echo $failed | wc -w) failed${failed:+: $failed}(runs in $data)"
[ -z "$failed" ]
