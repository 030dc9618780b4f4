#!/usr/bin/env bash
# Regenerates the spoken voice lines in src/Game/content/voices/ (committed assets).
#
# Needs Debian's espeak-ng and sox (apt-get install espeak-ng sox). Every setting is fixed,
# and sox runs in repeatable mode (-R, fixed dither seed), so the same packages give the
# same files. Each line is spoken by espeak-ng, trimmed of leading and trailing silence,
# compressed, lightly driven and band-passed like a radio so it reads as the tower or a
# co-pilot and carries over the engine, given short fades so it starts and ends on silence,
# and normalised to -3 dBFS peak: 22050 Hz, mono, 16-bit PCM.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$repo/src/Game/content/voices"

VOICE="en-us+m3"   # espeak-ng's American English with a plain male variant
SPEED=150          # words per minute: unhurried, like a radio call
PITCH=42           # 0-99; a little under the default 50
GAP=2              # extra pause between words, in units of 10 ms

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done

lines=(
    "landed_successfully|Landed successfully"
    "mission_complete|Mission complete"
    "mission_failed|Mission failed"
    "follow_route_line|Follow the route line"
    "out_of_route|Out of route"
    "pass_through_squares|Pass through the squares"
    "slow_speed_down|Slow speed down"
    "increase_speed|Increase speed"
    "well_done|Well done"
    "lovely_seaside|Lovely seaside"
    "dont_worry|Don't worry"
    "oh_my_gosh|Oh my gosh"
    "engine_almost_to_blow|The engine is almost to blow"
)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

for entry in "${lines[@]}"; do
    stem="${entry%%|*}"
    text="${entry#*|}"
    espeak-ng -v "$VOICE" -s "$SPEED" -p "$PITCH" -g "$GAP" -w "$work/$stem.wav" "$text"
    # silence/reverse twice: trims the start, then the end (threshold 0.5 %, 20 ms).
    # compand: a radio-style compressor (3 ms look-ahead, 150 ms release, about 2:1 above
    # -40 dB); overdrive 6: a little transmitter grit, which also tames espeak's spiky
    # glottal pulses; sinc 300-3400: the radio band, which removes the grit's highs again.
    # The fades (20 ms out, done reversed, 5 ms in) keep the ends click-free, and
    # gain -n -3 puts the peak at -3 dBFS.
    sox -R "$work/$stem.wav" -r 22050 -c 1 -b 16 -e signed-integer "$out/$stem.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        compand 0.003,0.15 -80,-80,-40,-24,0,-8 0 -90 0.003 \
        overdrive 6 \
        sinc 300-3400 \
        reverse fade t 0.02 reverse fade t 0.005 \
        gain -n -3
    printf '%-24s %5.2f s  "%s"\n' "$stem.wav" "$(soxi -D "$out/$stem.wav")" "$text"
done
