#!/usr/bin/env bash
# Plays the game into a PulseAudio null sink and records what it outputs, then prints levels per
# window and side: the menu theme, the running theme and a jump should stand out, a lane change to
# the left is louder on the left (L-R above 0 dB) and one to the right on the right, and nothing
# may reach full scale (the master bus holds the mix under -1 dBFS).
# Needs: pulseaudio, pulseaudio-utils, sox, python3, a display (DISPLAY or Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/canopy-audio.raw}
pulseaudio --check 2>/dev/null || pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
  --load="module-null-sink sink_name=canopy" --load="module-native-protocol-unix"
sleep 1
pactl set-default-sink canopy
script=$(mktemp)
printf '1.5 click 640 300\n3.5 key A\n4.5 key D\n5.5 key W\n7.0 key W\n' > "$script"
dotnet build src/Canopy.Desktop -c Release -v quiet -nologo >/dev/null
parec -d canopy.monitor --raw --format=s16le --rate=44100 --channels=2 > "$out" & rec=$!
dotnet src/Canopy.Desktop/bin/Release/net10.0/Canopy.dll --seconds 9 --input "$script" \
  --settings "$(mktemp -d)/settings.json" --report "${out%.raw}.json"
kill $rec; sleep 0.5
sox -t raw -r 44100 -e signed -b 16 -c 2 "$out" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|Minimum amplitude|RMS     amplitude'
python3 - "$out" <<'PY'
import array, math, sys
d = array.array('h')
d.frombytes(open(sys.argv[1], 'rb').read())
left, right = d[0::2], d[1::2]
sr, w = 44100, 44100 // 4
for i in range(0, len(left) - w, w):
    l, r = left[i:i + w], right[i:i + w]
    rl = math.sqrt(sum(x * x for x in l) / w) / 32768
    rr = math.sqrt(sum(x * x for x in r) / w) / 32768
    peak = max(max(map(abs, l)), max(map(abs, r))) / 32768
    side = 20 * math.log10((rl + 1e-9) / (rr + 1e-9))
    print(f"{i / sr:5.2f}s rms L {rl:.3f} R {rr:.3f} L-R {side:+5.1f} dB peak {peak:.3f}{'  CLIPPED' if peak > 0.999 else ''}")
PY
