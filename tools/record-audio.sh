#!/usr/bin/env bash
# Plays the game into a PulseAudio null sink and records what it outputs, then prints levels per
# window: the menu theme, the running theme and a jump should stand out, and nothing may clip.
# Needs: pulseaudio, pulseaudio-utils, sox, python3, a display (DISPLAY or Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/canopy-audio.raw}
pulseaudio --check 2>/dev/null || pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
  --load="module-null-sink sink_name=canopy" --load="module-native-protocol-unix"
sleep 1
pactl set-default-sink canopy
script=$(mktemp)
printf '1.5 click 640 300\n5.0 key W\n7.0 key W\n' > "$script"
dotnet build src/Canopy.Desktop -c Release -v quiet -nologo >/dev/null
parec -d canopy.monitor --raw --format=s16le --rate=44100 --channels=2 > "$out" & rec=$!
dotnet src/Canopy.Desktop/bin/Release/net10.0/Canopy.dll --seconds 9 --input "$script" \
  --settings "$(mktemp -d)/settings.json" --report "${out%.raw}.json"
kill $rec; sleep 0.5
sox -t raw -r 44100 -e signed -b 16 -c 2 "$out" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|Minimum amplitude|RMS     amplitude'
python3 - "$out" <<'PY'
import math, struct, sys
d = open(sys.argv[1], 'rb').read()
left = [struct.unpack_from('<h', d, i * 4)[0] / 32768 for i in range(len(d) // 4)]
sr = 44100
for i in range(0, len(left) - sr // 4, sr // 4):
    seg = left[i:i + sr // 4]
    rms = math.sqrt(sum(x * x for x in seg) / len(seg))
    peak = max(abs(x) for x in seg)
    print(f"{i / sr:5.2f}s rms {rms:.3f} peak {peak:.3f}{'  CLIPPED' if peak > 0.999 else ''}")
PY
