#!/usr/bin/env bash
# Resident memory of baked art, atlas pages against one texture per sprite, measured the same way: the art book
# tool and the lobby (--frames 150), each run RUNS times (default 5) per layout in its own process under a virtual
# display. Figures are kB; the lobby's is the program's peak resident memory (VmHWM).
set -uo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
dotnet build -c Release -v q tools/ArtMemory >/dev/null && dotnet build -c Release -v q src/App >/dev/null || exit 1
tool=tools/ArtMemory/bin/Release/net10.0/Sugarfall.ArtMemory
app=src/App/bin/Release/net10.0/Sugarfall
for layout in pages separate; do
  [ "$layout" = separate ] && export SUGARFALL_SEPARATE_TEXTURES=1 || unset SUGARFALL_SEPARATE_TEXTURES
  for i in $(seq "$runs"); do xvfb-run -a "$tool"; done
  peaks=""
  for i in $(seq "$runs"); do
    d=$(mktemp -d)
    xvfb-run -a /usr/bin/time -f "%M" -o "$d/peak" "$app" --frames 150 --seed 1 --data-dir "$d" >/dev/null 2>&1
    peaks="$peaks $(cat "$d/peak")"
    rm -rf "$d"
  done
  echo "$layout: lobby peak kB:$peaks"
done
