#!/usr/bin/env bash
# Records a moment of the game as the player hears it and prints its figures: length above the
# noise floor, peak and RMS level (dBFS), samples at full scale (clipping), the largest jump
# between neighbouring samples (a click shows as a jump far above the sound's typical change),
# the pitch by autocorrelation, and the same per half second so that each sound in the mix can be
# picked out by its time.
#
# Usage: tools/measure-sound.sh MOMENT [SECONDS]
#   MOMENT: menu (main menu: music, then a click at 6 s), takeoff (level 1, full throttle down
#   the runway: engine, wind, flight music, the opening voice lines), route (in the air towards the
#   first ring), complete (the result screen), failed (the failure screen), or clips: every sound
#   of the game alone, one after another at the volume the game gives it, each measured by itself.
#
# It starts its own pulseaudio with a null sink in a private folder (nothing of another user's
# sound server is touched), runs the game under a virtual display against it, records the sink's
# monitor with parec and stops the server it started. Needs pulseaudio, pulseaudio-utils, xvfb-run,
# xdotool and python3. The first second after the game opens its device may be missing.
set -euo pipefail
export CLICK_AT=0
cd "$(dirname "$0")/.."
moment=${1:?usage: tools/measure-sound.sh MOMENT [SECONDS]}
seconds=${2:-14}
[[ $moment == clips ]] && seconds=${2:-100}

work=$(mktemp -d /tmp/gullwing-sound.XXXXXX)
export XDG_RUNTIME_DIR=$work/run HOME=$work
mkdir -p "$XDG_RUNTIME_DIR"
cleanup() {
  [[ -n ${rec_pid:-} ]] && kill "$rec_pid" 2>/dev/null || true
  [[ -f $XDG_RUNTIME_DIR/pulse/pid ]] && kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid")" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

pulseaudio --daemonize=yes --exit-idle-time=-1 -n --load=module-native-protocol-unix \
  --load="module-null-sink sink_name=nullsink" 2>/dev/null
for _ in $(seq 50); do [[ -S $XDG_RUNTIME_DIR/pulse/native ]] && break; sleep 0.1; done
export PULSE_SERVER=unix:$XDG_RUNTIME_DIR/pulse/native
pactl set-default-sink nullsink

dotnet build tools/Gullwing.Shots -c Release -v q >"$work/build.log" || { cat "$work/build.log"; exit 1; }
runner=tools/Gullwing.Shots/bin/Release/net10.0/Gullwing.Shots.dll
case $moment in
  menu) args=(menu-shot main en) ;;
  clips) args=(sound-shot all) ;;
  takeoff | route | complete | failed) args=(level-shot "$moment" en) ;;
  *) echo "unknown moment '$moment'" >&2; exit 2 ;;
esac

parec --device=nullsink.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "$work/rec.wav" &
rec_pid=$!
# In the menu the mouse presses Settings at 6 s: its click and the settings panel.
[[ $moment == menu ]] && CLICK_AT=6
xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  "$@" & game=$!
  if [[ $CLICK_AT != 0 ]]; then sleep "$CLICK_AT"; xdotool mousemove 260 456 mousedown 1 sleep 0.1 mouseup 1; fi
  wait $game' _ dotnet "$runner" "${args[@]}" -- \
  --data-dir "$work/data" --no-rewards --quit-after "$seconds" >"$work/game.out" 2>&1 || true
sleep 0.3
kill "$rec_pid"; wait "$rec_pid" 2>/dev/null || true; rec_pid=

python3 - "$work/rec.wav" "$work/game.out" "$moment" <<'EOF'
import array, math, sys, wave
w = wave.open(sys.argv[1])
rate = w.getframerate()
data = array.array('h', w.readframes(w.getnframes()))
left, right = data[0::2], data[1::2]
mono = [(a + b) / 65536.0 for a, b in zip(left, right)]
if not mono:
    sys.exit("nothing was recorded")
def db(x):
    return 20 * math.log10(x) if x > 0 else -120.0
def figures(s):
    peak = max(abs(x) for x in s)
    rms = math.sqrt(sum(x * x for x in s) / len(s))
    jumps = [abs(s[i] - s[i - 1]) for i in range(1, len(s))]
    typical = sum(jumps) / len(jumps) if jumps else 0
    return peak, rms, max(jumps) if jumps else 0, typical
def pitch(s):
    # The period with the strongest normalised autocorrelation between 80 and 2000 Hz over the
    # loudest 20 ms, looked for only past the first dip below zero (so noise reads as 0, not as
    # the highest pitch allowed).
    n = int(0.02 * rate)
    if len(s) < 3 * n:
        return 0
    at = max(range(0, len(s) - 2 * n, n), key=lambda i: sum(x * x for x in s[i:i + n]))
    seg = s[at:at + 2 * n]
    energy = sum(x * x for x in seg[:n]) or 1e-12
    dipped, best, lag_best = False, 0.3, 0
    for lag in range(rate // 2000, rate // 80):
        c = sum(seg[i] * seg[i + lag] for i in range(n)) / energy
        if c < 0:
            dipped = True
        elif dipped and c > best:
            best, lag_best = c, lag
    return rate / lag_best if lag_best else 0
def rise(s, peak):
    # Milliseconds from the first sound to the first sample at half the peak: a sound that starts
    # with a hard edge reads a few ms.
    for i, x in enumerate(s):
        if abs(x) >= peak / 2:
            return 1000 * i / rate
    return 0
floor = 10 ** (-60 / 20)
if sys.argv[3] == "clips":
    # Cut the recording where it falls silent for 0.35 s and name the pieces in the order played.
    names = [line.split()[1:] for line in open(sys.argv[2]) if line.startswith("sound ")]
    names = [" ".join(n[:-1]) + " @" + n[-1] for n in names]
    block = rate // 100
    segments, start, quiet = [], None, 0
    for b in range(0, len(mono) - block, block):
        on = max(abs(x) for x in mono[b:b + block]) > floor
        if on:
            start = b if start is None else start
            quiet = 0
        elif start is not None:
            quiet += 1
            if quiet >= 35:
                segments.append((start, b - (quiet - 1) * block))
                start, quiet = None, 0
    if start is not None:
        segments.append((start, len(mono)))
    full_at = [i for i, (a, b) in enumerate(zip(left, right)) if abs(a) >= 32767 or abs(b) >= 32767]
    print(f"{len(segments)} sounds heard, {len(names)} played")
    print("sound (volume)                        length s  peak dBFS  RMS dBFS  clipped  jump/typical  pitch Hz  rise ms")
    for i, (a, b) in enumerate(segments):
        s = mono[a:b]
        p, r, j, t = figures(s)
        clipped = sum(1 for k in full_at if a <= k < b)
        name = names[i] if i < len(names) else "?"
        print(f"{name:36s}  {(b - a) / rate:8.2f}  {db(p):9.1f}  {db(r):8.1f}  {clipped:7d}  {j / t if t else 0:12.0f}  {pitch(s):8.0f}  {rise(s, p):7.0f}")
    sys.exit(0)
loud = [i for i, x in enumerate(mono) if abs(x) > floor]
full = sum(1 for a, b in zip(left, right) if abs(a) >= 32767 or abs(b) >= 32767)
peak, rms, jump, typical = figures(mono)
channel_peak = max(max(map(abs, left)), max(map(abs, right))) / 32768
over_knee = sum(1 for a in data if abs(a) > 23170)
print(f"left/right: peak {db(channel_peak):.2f} dBFS, {over_knee} samples above -3 dBFS")
print(f"recorded {len(mono) / rate:.2f} s, sound above -60 dBFS from {loud[0] / rate if loud else 0:.2f} s to {loud[-1] / rate if loud else 0:.2f} s")
print(f"whole: peak {db(peak):.1f} dBFS, RMS {db(rms):.1f} dBFS, {full} samples at full scale, "
      f"largest jump {jump:.3f} ({jump / typical if typical else 0:.0f}x typical), pitch {pitch(mono):.0f} Hz")
print("  from    peak dBFS  RMS dBFS  jump/typical  pitch Hz")
half = rate // 2
for start in range(0, len(mono) - half + 1, half):
    s = mono[start:start + half]
    p, r, j, t = figures(s)
    if r < floor:
        continue
    print(f"  {start / rate:5.1f} s  {db(p):8.1f}  {db(r):8.1f}  {j / t if t else 0:12.0f}  {pitch(s):8.0f}")
EOF
