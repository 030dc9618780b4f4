#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments, N times, and checks the store after every kill.
#
#   tools/kill-test.sh N
#
# Each run starts the game on a virtual display (Xvfb) with one data folder shared by all runs, and
# plays a script with xdotool: most runs open the settings and flip the music, sound and language
# switches as fast as the menu allows (each flip saves at once); every tenth run picks level 1 and
# takes off (the entry fee is saved). The kill lands anywhere from start-up through the splash and
# the menu to the level (the switches flip from about 12 s on, the level starts at about 19 s). After
# each kill:
#   - prefs.json must parse as strict JSON of the store's format (version 1, ints and strings only);
#   - the counters the game only ever raises ("level_Unlocked", "level_played") must not have gone
#     back: the file holds the old or the new values, never a stale or half copy;
#   - nothing may be set aside as unreadable (prefs.json.corrupt-*);
#   - the game's temporary folder (its own TMPDIR) must hold nothing the game left there.
# Needs Xvfb, xdotool and python3. Prints the kills, corrupt and unreadable files and leftovers;
# exits 1 when any of them is not 0.
set -u

runs=${1:?usage: tools/kill-test.sh N}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null || { echo "build failed" >&2; exit 1; }

# A copy of the build, so that building again while the test runs changes nothing under it.
work=$(mktemp -d "${TMPDIR:-/tmp}/gullwing-kill-test-XXXXXX")
cp -r "$root/src/Desktop/bin/Release/net10.0" "$work/game"
game=$work/game/Gullwing.dll
data=$work/data
gametmp=$work/tmp
mkdir -p "$gametmp"

# A display number nobody uses.
n=140
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
display=:$n
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
sleep 1

click() { # x y: press and hold for a frame or two, as a player's click does
  DISPLAY=$display xdotool mousemove "$1" "$2" mousedown 1 2>/dev/null
  sleep 0.05
  DISPLAY=$display xdotool mouseup 1 2>/dev/null
}

menu_script() { # the settings switches, flipped over and over
  sleep 11
  click 260 456
  sleep 1.2
  while true; do
    click 825 274; sleep 0.1
    click 825 358; sleep 0.1
    click 690 442; sleep 0.1
    click 840 442; sleep 0.1
  done
}

level_script() { # Fly, Choose level, Take off
  sleep 11
  click 260 285; sleep 4
  click 1070 645; sleep 4
  click 1060 563
  sleep 60
}

check() { # prints "ok", "corrupt: why" or "missing"
  python3 - "$data/prefs.json" "$work/counters" <<'PY'
import json, sys, os
path, counters = sys.argv[1], sys.argv[2]
if not os.path.exists(path):
    print("missing"); sys.exit()
try:
    with open(path, "rb") as f:
        raw = f.read()
    doc = json.loads(raw.decode("utf-8"))
    assert isinstance(doc, dict) and doc.get("version") == 1, "no version 1"
    values = doc.get("values")
    assert isinstance(values, dict), "no values"
    for k, v in values.items():
        assert isinstance(v, str) or (isinstance(v, int) and not isinstance(v, bool) and -2**31 <= v < 2**31), f"{k} holds {v!r}"
except Exception as e:
    print(f"corrupt: {e}"); sys.exit()
old = {}
if os.path.exists(counters):
    old = json.load(open(counters))
for key in ("level_Unlocked", "level_played"):
    if key in old and values.get(key, 0) < old[key]:
        print(f"corrupt: {key} went back from {old[key]} to {values.get(key, 0)}"); sys.exit()
json.dump({k: values[k] for k in ("level_Unlocked", "level_played") if k in values}, open(counters, "w"))
print("ok")
PY
}

kills=0 corrupt=0 unreadable=0 leftovers=0 missing=0 levels=0 pipes=0
started=$SECONDS
for ((i = 1; i <= runs; i++)); do
  if ((i % 10 == 0)); then
    script=level_script; levels=$((levels + 1))
    at=$(printf '%d.%02d' $((18 + RANDOM % 6)) $((RANDOM % 100)))
  else
    script=menu_script
    at=$(printf '%d.%02d' $((RANDOM % 15)) $((30 + RANDOM % 70)))
  fi

  DISPLAY=$display TMPDIR=$gametmp dotnet "$game" --data-dir "$data" --channel overseas >/dev/null 2>"$work/stderr" &
  pid=$!
  $script &
  driver=$!
  sleep "$at"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  kill "$driver" 2>/dev/null
  wait "$driver" 2>/dev/null
  kills=$((kills + 1))

  result=$(check)
  case $result in
    ok) ;;
    missing) missing=$((missing + 1)) ;;
    *) corrupt=$((corrupt + 1)); echo "run $i (killed at ${at}s): $result" ;;
  esac
  for aside in "$data"/prefs.json.corrupt-*; do
    [ -e "$aside" ] || continue
    unreadable=$((unreadable + 1))
    echo "run $i: the game set aside $(basename "$aside")"
    mv "$aside" "$work/"
  done
  # What the game leaves in its temporary folder. The .NET runtime's own debugging and diagnostics
  # pipes (clr-debug-pipe-*, dotnet-diagnostic-*) are the runtime's, not the game's, and are not counted.
  left=$(find "$gametmp" -mindepth 1 -maxdepth 1 ! -name 'clr-debug-pipe-*' ! -name 'dotnet-diagnostic-*' | wc -l)
  if ((left > 0)); then
    leftovers=$((leftovers + left))
    echo "run $i: left in the temporary folder: $(ls "$gametmp" | grep -v -e '^clr-debug-pipe-' -e '^dotnet-diagnostic-' | tr '\n' ' ')"
  fi
  pipes=$((pipes + $(find "$gametmp" -mindepth 1 -maxdepth 1 \( -name 'clr-debug-pipe-*' -o -name 'dotnet-diagnostic-*' \) | wc -l)))
  find "$gametmp" -mindepth 1 -delete
  if ((i % 25 == 0)); then echo "... $i kills in $((SECONDS - started)) s"; fi
done

# One clean start after all that: it must read the store and clear what the kills left in the data folder.
DISPLAY=$display TMPDIR=$gametmp dotnet "$game" --data-dir "$data" --channel overseas --quit-after 12 >/dev/null 2>"$work/stderr"
status=$?
temps=$(find "$data" -maxdepth 1 -name 'prefs.json.tmp*' | wc -l)
[ "$(check)" = ok ] || corrupt=$((corrupt + 1))

echo "kills: $kills (level starts: $levels, killed before the first save: $missing)"
echo "corrupt: $corrupt"
echo "unreadable: $unreadable"
echo "leftovers in the temporary folder: $leftovers (besides the .NET runtime's own pipes: $pipes)"
echo "clean start afterwards: exit $status, temporary files left in the data folder: $temps"
((corrupt == 0 && unreadable == 0 && leftovers == 0 && status == 0 && temps == 0))
