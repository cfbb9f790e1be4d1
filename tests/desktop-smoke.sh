#!/usr/bin/env bash
# Window smoke test: runs the real program in a window (under Xvfb when there is no display) and
# checks that it does not crash, logs no error, draws something, and puts +x on the right.
#
#   tests/desktop-smoke.sh            build (Release) and test
#   CANOPY_BIN=path/to/Canopy tests/desktop-smoke.sh   test an existing build
#
# Needs: Xvfb (when DISPLAY is not usable), ImageMagick (identify, convert), python3.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d /tmp/canopy-smoke.XXXXXX)"
xvfb_pid=""
failures=0

cleanup() {
    if [[ -n "$xvfb_pid" ]]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

fail() { echo "FAIL: $*"; failures=$((failures + 1)); }
pass() { echo "PASS: $*"; }

# Prefer ImageMagick's own convert over any other program of that name earlier on PATH.
convert_bin=convert
[[ -x /usr/bin/convert ]] && convert_bin=/usr/bin/convert
for tool in identify "$convert_bin" python3; do
    command -v "$tool" >/dev/null || { echo "desktop-smoke: '$tool' is needed (apt-get install imagemagick python3)"; exit 2; }
done

# ---- The program ----
bin="${CANOPY_BIN:-}"
if [[ -z "$bin" ]]; then
    dotnet build "$root/src/Canopy.Desktop" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 2; }
    bin="$root/src/Canopy.Desktop/bin/Release/net10.0/Canopy"
fi
[[ -x "$bin" ]] || { echo "desktop-smoke: no program at $bin"; exit 2; }

# ---- A display ----
if [[ -z "${DISPLAY:-}" ]] || ! xdpyinfo >/dev/null 2>&1; then
    command -v Xvfb >/dev/null || { echo "desktop-smoke: no display and no Xvfb (apt-get install xvfb)"; exit 2; }
    for n in $(seq 90 120); do
        [[ -e "/tmp/.X11-unix/X$n" || -e "/tmp/.X$n-lock" ]] && continue
        Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
        xvfb_pid=$!
        export DISPLAY=":$n"
        for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
        break
    done
    xdpyinfo >/dev/null 2>&1 || { echo "desktop-smoke: Xvfb did not start"; cat "$work/xvfb.log"; exit 2; }
fi
echo "display $DISPLAY, program $bin"

# run NAME ARGS... : runs the program, fails on a crash or a non-zero exit
run() {
    local name="$1"; shift
    local rc=0
    "$bin" "$@" >"$work/$name.out" 2>&1 || rc=$?
    if [[ $rc -ne 0 ]]; then
        fail "$name: exit status $rc (139 is a crash)"; sed 's/^/    /' "$work/$name.out" | tail -20
        return 1
    fi
    pass "$name: exit status 0"
}

# report_errors FILE : prints logs.error of a report
report_errors() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["logs"]["error"])' "$1"; }

# ---- 0. Scripted input in a window: a press held over several frames starts a run, a swipe right
# changes lane, although the real mouse and keyboard are sampled too ----
printf '1.0 pointer down 640 200\n1.2 pointer up 640 200\n2.0 swipe right\n3.0 keydown W\n3.3 keyup W\n' > "$work/script.txt"
if run scripted --seconds 4.5 --mute --input "$work/script.txt" --report "$work/scripted.json" --settings "$work/scripted-settings.json"; then
    python3 - "$work/scripted.json" <<'PY' && pass "scripted: the run started and the runner moved to the right lane" || fail "scripted: the script did not drive the game"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["gameState"] == "OnGameRunning", r["gameState"]
assert r["runner"]["lane"] == 1, r["runner"]
PY
fi

# ---- 1. The game's first scene for about three seconds ----
shot="$work/x.png"; report="$work/x.json"
if run game --seconds 3 --screenshot "$shot" --report "$report" --settings "$work/settings.json"; then
    [[ -s "$report" ]] && pass "game: report written" || fail "game: no report"
    errors="$(report_errors "$report" 2>/dev/null || echo "unreadable")"
    [[ "$errors" == "0" ]] && pass "game: no error in the log" || { fail "game: logs.error = $errors"; sed 's/^/    /' "$work/game.out" | head -20; }
    if [[ -s "$shot" ]]; then
        colours="$(identify -format %k "$shot")"
        [[ "$colours" -gt 64 ]] && pass "game: screenshot has $colours colours" || fail "game: screenshot has only $colours colour(s)"
    else
        fail "game: no screenshot at $shot"
    fi
fi

# ---- 2. Handedness: the placeholder scene has a red box at x=+6 and a blue one at x=-6 ----
hshot="$work/hand.png"
if run handedness --scene Placeholder --frames 20 --screenshot "$hshot" --settings "$work/settings.json"; then
    "$convert_bin" "$hshot" -depth 8 "rgb:$work/hand.rgb"
    width="$(identify -format "%w" "$hshot")"; height="$(identify -format "%h" "$hshot")"
    verdict="$(python3 - "$work/hand.rgb" "$width" "$height" <<'PY'
import sys
data = open(sys.argv[1], "rb").read(); w, h = int(sys.argv[2]), int(sys.argv[3])
def centroid(match):
    sx = n = 0
    for i in range(0, w * h * 3, 3):
        r, g, b = data[i], data[i + 1], data[i + 2]
        if match(r, g, b): sx += (i // 3) % w; n += 1
    return (sx / n if n else None), n
red, rn = centroid(lambda r, g, b: r > 220 and g < 30 and b < 30)
blue, bn = centroid(lambda r, g, b: b > 220 and r < 30 and g < 30)
ok = rn > 500 and bn > 500 and red > w / 2 and blue < w / 2
print(("ok" if ok else "bad") + f" red x={red} ({rn} px), blue x={blue} ({bn} px), width {w}")
PY
)"
    [[ "$verdict" == ok* ]] && pass "handedness: +x is on the right (${verdict#ok })" || fail "handedness: ${verdict#bad }"
    # The sky is painted into what the world leaves uncovered: its gradient runs down both sides of the road.
    sky="$(python3 - "$work/hand.rgb" "$width" "$height" <<'PY'
import sys
data = open(sys.argv[1], "rb").read(); w, h = int(sys.argv[2]), int(sys.argv[3])
px = lambda x, y: data[(y * w + x) * 3:(y * w + x) * 3 + 3]
top, low, right = px(5, 2), px(5, h - 3), px(w - 6, h - 3)
ok = top[2] > top[0] + 80 and low[0] > top[0] + 30 and abs(low[0] - right[0]) < 8
print(("ok" if ok else "bad") + f" top {tuple(top)}, bottom corners {tuple(low)} {tuple(right)}")
PY
)"
    [[ "$sky" == ok* ]] && pass "sky: painted behind the world, deeper at the top (${sky#ok })" || fail "sky: ${sky#bad }"
fi

# ---- 3. No display: a clear message naming the fix, status 1 ----
rc=0
env -u DISPLAY -u WAYLAND_DISPLAY "$bin" >"$work/nodisplay.out" 2>&1 || rc=$?
if [[ $rc -eq 1 ]] && grep -q -- "--headless" "$work/nodisplay.out" && ! grep -q "   at " "$work/nodisplay.out"; then
    pass "no display: status 1 and a message naming --headless"
else
    fail "no display: status $rc"; sed 's/^/    /' "$work/nodisplay.out"
fi

if [[ $failures -gt 0 ]]; then echo "desktop-smoke: $failures check(s) failed"; exit 1; fi
echo "desktop-smoke: all checks passed"
