#!/usr/bin/env bash
# The game scene in a window (under Xvfb when there is no display), played by the autoplayer on a
# fixed seed with no vsync and no frame-rate cap: frame rate, frame-time percentiles and peak
# resident memory of each run, then min/median/max over the runs.
#
#   tools/window-bench.sh [RUNS] [SECONDS] [SEED]      (defaults 5, 20, 7; builds Release first)
#   CANOPY_DLL=path/to/Canopy.dll tools/window-bench.sh   measures another build (no rebuild)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-5}"; seconds="${2:-20}"; seed="${3:-7}"
work="$(mktemp -d /tmp/canopy-window-bench.XXXXXX)"
xvfb_pid=""
cleanup() { [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

dll="${CANOPY_DLL:-}"
if [[ -z "$dll" ]]; then
    dotnet build "$root/src/Canopy.Desktop" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
    dll="$root/src/Canopy.Desktop/bin/Release/net10.0/Canopy.dll"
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
cap=(--max-fps 0)
dotnet "$dll" --help 2>/dev/null | grep -q -- '--max-fps' || cap=()
for i in $(seq "$runs"); do
    /usr/bin/time -f "%M" -o "$work/rss-$i" dotnet "$dll" --scene Main --autoplay --seed "$seed" --no-vsync "${cap[@]}" \
        --windowed --size 1280x720 --mute --seconds "$seconds" \
        --settings "$work/settings-$i.json" --report "$work/report-$i.json" >/dev/null 2>&1
done
python3 - "$work" "$runs" <<'PY'
import json, statistics, sys
work, runs = sys.argv[1], int(sys.argv[2])
rows = []
for i in range(1, runs + 1):
    w = json.load(open(f"{work}/report-{i}.json"))["window"]
    w["peakMB"] = int(open(f"{work}/rss-{i}").read().split()[-1]) / 1024
    rows.append(w)
def pct(r, k): return r.get(k, float("nan"))
for r in rows:
    print(f"{r['averageFps']:6.1f} fps  frame p50 {pct(r,'frameP50Ms'):5.2f}  p95 {pct(r,'frameP95Ms'):5.2f}  p99 {pct(r,'frameP99Ms'):5.2f} ms"
          f"  worst {r['worstFrameMs']:6.1f} ms  {r.get('trianglesMean', r['triangles'])} triangles  {r.get('drawCallsMean', r['drawCalls'])} draws (means)  peak {r['peakMB']:.0f} MB")
for key, name in (("averageFps", "fps"), ("frameP50Ms", "frame p50 ms"), ("frameP95Ms", "frame p95 ms"),
                  ("frameP99Ms", "frame p99 ms"), ("worstFrameMs", "worst frame ms"), ("trianglesMean", "triangles a frame"),
                  ("peakMB", "peak resident MB")):
    v = [r[key] for r in rows if key in r]
    if v: print(f"{name}: min {min(v):.1f}  median {statistics.median(v):.1f}  max {max(v):.1f}")
PY
