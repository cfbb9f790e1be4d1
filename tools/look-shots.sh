#!/usr/bin/env bash
# Takes the look screenshots at three window sizes: the menu, a running frame, the top of a jump
# and the game-over score panel. Usage: tools/look-shots.sh OUTDIR (needs DISPLAY).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?OUTDIR}
mkdir -p "$out"
dll=src/Canopy.Desktop/bin/Release/net10.0/Canopy.dll
for size in ${SIZES:-1280x720 800x600 1920x1080}; do
  w=${size%x*}; h=${size#*x}
  cx=$((w / 2)); cy=$((h * 300 / 720))
  s=$(mktemp -d)
  printf '2.0 click %d %d\n' "$cx" "$cy" > "$s/play"
  printf '2.0 click %d %d\n5.6 key W\n' "$cx" "$cy" > "$s/jump"
  run() { dotnet "$dll" --size "$size" --seed 3 --mute --settings "$s/$1.json" "${@:2}" >/dev/null 2>&1 || true; }
  run menu --seconds 4 --screenshot "$out/menu-$size.png" &
  run run --seconds 6 --input "$s/play" --screenshot "$out/run-$size.png" &
  run jump --seconds 5.95 --input "$s/jump" --screenshot "$out/jump-$size.png" &
  run over --seconds 30 --input "$s/play" --screenshot "$out/over-$size.png" &
  wait
done
