#!/usr/bin/env bash
# Start-up times in a window (under Xvfb when there is no display): from the process's start to
# the loader's first drawn frame and to the game scene's first frame (the playable menu), and the
# longest frame while the loader was shown. Prints each run, then min/median/max.
#
#   tools/startup-times.sh [RUNS] [PROGRAM]   (default 5 runs of the Release build output, built
#                                             first; PROGRAM: another program, e.g. out/linux-x64/Canopy)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-5}"
program="${2:-}"
work="$(mktemp -d /tmp/canopy-startup.XXXXXX)"
xvfb_pid=""
cleanup() { [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

if [[ -z "$program" ]]; then
    dotnet build "$root/src/Canopy.Desktop" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
    cmd=(dotnet "$root/src/Canopy.Desktop/bin/Release/net10.0/Canopy.dll")
else
    cmd=("$(cd "$(dirname "$program")" && pwd)/$(basename "$program")")
fi
if [[ -z "${DISPLAY:-}" ]] || ! xdpyinfo >/dev/null 2>&1; then
    for n in $(seq 90 120); do
        [[ -e "/tmp/.X11-unix/X$n" || -e "/tmp/.X$n-lock" ]] && continue
        Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
        xvfb_pid=$!
        export DISPLAY=":$n"
        for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
        break
    done
fi
for i in $(seq "$runs"); do
    "${cmd[@]}" --seconds 0.5 --mute \
        --settings "$work/settings-$i.json" --report "$work/report-$i.json" >/dev/null 2>&1
done
python3 - "$work" "$runs" <<'PY'
import json, statistics, sys
work, runs = sys.argv[1], int(sys.argv[2])
rows = [json.load(open(f"{work}/report-{i}.json"))["loader"] for i in range(1, runs + 1)]
for r in rows:
    print(f"loader first frame {r['firstFrameMs']:6.0f} ms   menu {r['gameFirstFrameMs']:6.0f} ms   longest loader frame {r['longestFrameMs']:6.1f} ms")
for key, name in (("firstFrameMs", "loader first frame"), ("gameFirstFrameMs", "playable menu"), ("longestFrameMs", "longest loader frame")):
    v = [r[key] for r in rows]
    print(f"{name}: min {min(v):.0f}  median {statistics.median(v):.0f}  max {max(v):.0f} ms")
PY
