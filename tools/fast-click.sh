#!/usr/bin/env bash
# A press and release inside one frame (xdotool's click sends both at once) must press Play:
# opens the game in a window, taps the menu once and checks that a run started.
# Needs: xdotool, python3, a display (DISPLAY or Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Canopy.Desktop -c Release -v quiet -nologo >/dev/null
report=$(mktemp --suffix .json)
dotnet src/Canopy.Desktop/bin/Release/net10.0/Canopy.dll --scene Main --seconds 9 --mute \
  --settings "$(mktemp -d)/settings.json" --report "$report" >/dev/null 2>&1 &
game=$!
sleep 5
win=$(xdotool search --name Canopy | head -1)
eval "$(xdotool getwindowgeometry --shell "$win")"
xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT * 300 / 720)) click 1
wait $game
python3 - "$report" <<'PY'
import json, sys
state = json.load(open(sys.argv[1]))["gameState"]
print("state after a one-frame click:", state)
sys.exit(0 if state == "OnGameRunning" else 1)
PY
