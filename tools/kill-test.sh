#!/usr/bin/env bash
# Kills the game with SIGKILL N times, each time at a chosen moment, and checks the store after every kill.
#
#   tools/kill-test.sh N          (KILL_LANES=3 games at a time, each on a virtual display of its own)
#
# The game plays a route by itself (GULLWING_KILL_ROUTE, src/Game/devtools/KillRoute.cs): it finds the
# buttons of the running screens by their names, presses them as a player would, and prints
# "kill-route: moment NAME" as each moment starts. Run i aims at the moment i names in turn:
#   start-up    killed 0.05 to 0.35 s after launch, before the first scene
#   splash      the notice and splash scenes
#   menu        the idle main menu
#   settings    the settings page while its switches flip (each flip saves at once)
#   level       level 1 starting, then finished as a flight through four markers would (the payout saves)
#   result      the result screen after that payout
#   hangar      the hangar buying every aircraft the coins allow (each purchase saves at once)
# The test waits for the moment's line, then kills at a random time inside it, and counts a kill for
# the moment whose line was the last one printed before it. It fails when a run never reached the
# moment it aimed at, or when any moment got no kill.
#
# After each kill (settings and level runs share one data folder per lane; each hangar run starts
# from a planted store of 100000 coins and no aircraft):
#   - prefs.json must parse as strict JSON of the store's format (version 1, 32-bit ints and strings);
#   - the values the game only ever raises in those routes (level_Unlocked, level_played, p_Cash,
#     best_Stars_*, best_Markers_*) must not have gone back, a best time (best_Time_*) must not have
#     gone up, and no key may have gone missing ("lost");
#   - in the hangar, the coins plus the prices of the aircraft owned must still be 100000;
#   - nothing may be set aside as unreadable: no prefs.json.corrupt-*, no "set aside" line in any log;
#   - the game's temporary folder (its own TMPDIR) must hold nothing the game left there.
# At the end one clean start per folder must read the store and clear what the kills left: no
# temporary store file in the data folder, none in ghosts/.
# Needs Xvfb and python3. Prints the kills for each moment and the failures; exits 1 when any is not 0.
set -u

runs=${1:?usage: tools/kill-test.sh N}
lanes=${KILL_LANES:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null || { echo "build failed" >&2; exit 1; }

# A copy of the build, so that building again while the test runs changes nothing under it.
work=$(mktemp -d "${TMPDIR:-/tmp}/gullwing-kill-test-XXXXXX")
cp -r "$root/src/Desktop/bin/Release/net10.0" "$work/game"
game=$work/game/Gullwing.dll
trap 'kill $(jobs -p) 2>/dev/null; wait 2>/dev/null; rm -rf "$work"' EXIT

moments=(start-up splash menu settings level result hangar)
hangar_coins=100000

random_seconds() { # LOW_HUNDREDTHS HIGH_HUNDREDTHS
  local h=$(($1 + RANDOM % ($2 - $1 + 1)))
  printf '%d.%02d' $((h / 100)) $((h % 100))
}

plant_hangar() { # DATA: a store with coins to spend and no aircraft
  rm -rf "$1"
  mkdir -p "$1"
  printf '{"version": 1, "values": {"p_Cash": %d, "health_Index": 30000, "level_Unlocked": 1, "level_played": 0, "lang": "en"}}\n' "$hangar_coins" >"$1/prefs.json"
}

check() { # DATA STATE KIND: prints "ok", "missing", or "corrupt|lost|unreadable: why"
  python3 - "$@" <<'PY'
import json, os, sys, glob
path_dir, state_path, kind = sys.argv[1], sys.argv[2], sys.argv[3]
prices = {1: 8000, 2: 15000, 3: 25000, 4: 40000}
state = json.load(open(state_path)) if os.path.exists(state_path) else {"values": {}, "logs": {}}
problems = []
for log in glob.glob(os.path.join(path_dir, "logs", "*.log")):
    with open(log, encoding="utf-8", errors="replace") as f:
        n = sum("set aside" in line for line in f)
    name = os.path.basename(log)
    if n > state["logs"].get(name, 0):
        problems.append(f"unreadable: {name} says set aside")
    state["logs"][name] = n
aside = glob.glob(os.path.join(path_dir, "prefs.json.corrupt-*"))
for a in aside:
    problems.append(f"unreadable: {os.path.basename(a)}")
    os.rename(a, a + ".counted")
path = os.path.join(path_dir, "prefs.json")
if not os.path.exists(path):
    json.dump(state, open(state_path, "w"))
    print(problems[0] if problems else "missing"); sys.exit()
try:
    doc = json.loads(open(path, "rb").read().decode("utf-8"))
    assert isinstance(doc, dict) and doc.get("version") == 1, "no version 1"
    values = doc.get("values")
    assert isinstance(values, dict), "no values"
    for k, v in values.items():
        assert isinstance(v, str) or (isinstance(v, int) and not isinstance(v, bool) and -2**31 <= v < 2**31), f"{k} holds {v!r}"
except Exception as e:
    print(f"corrupt: {e}"); sys.exit()
old = state["values"]
if kind == "main":
    for key in [k for k in old if k in ("level_Unlocked", "level_played", "p_Cash") or k.startswith(("best_Stars_", "best_Markers_"))]:
        if isinstance(old[key], int) and values.get(key, 0) < old[key]:
            problems.append(f"lost: {key} went back from {old[key]} to {values.get(key)}")
    for key in [k for k in old if k.startswith("best_Time_")]:
        if isinstance(old[key], int) and values.get(key, old[key]) > old[key]:
            problems.append(f"lost: {key}, a best time, went up from {old[key]} to {values.get(key)}")
    gone = sorted(set(old) - set(values))
    if gone:
        problems.append(f"lost: {', '.join(gone)} went missing")
else:
    spent = sum(p for n, p in prices.items() if values.get(f"plane_{n}") == 1)
    if values.get("p_Cash", 0) + spent != int(kind):
        problems.append(f"lost: {values.get('p_Cash')} coins and aircraft worth {spent}")
state["values"] = values if kind == "main" else {}
json.dump(state, open(state_path, "w"))
print(problems[0] if problems else "ok")
PY
}

wait_for() { # OUT LINE TIMEOUT: waits until the game printed LINE
  local deadline=$((SECONDS + $3))
  while ((SECONDS < deadline)); do
    grep -qx "$2" "$1" 2>/dev/null && return 0
    sleep 0.05
  done
  return 1
}

start_display() { # prints a display number nobody uses, with Xvfb running on it
  local n=$((140 + $1 * 7))
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  echo "$n $!"
}

lane() { # LANE: runs LANE, LANE + lanes, ... and writes one line per kill to its results
  local lane=$1 dir=$work/lane$1
  mkdir -p "$dir/tmp"
  read -r n xvfb < <(start_display "$lane")
  sleep 1
  for ((i = lane; i <= runs; i += lanes)); do
    local target=${moments[$(((i - 1) % ${#moments[@]}))]} route=settings data=$dir/main kind=main state=$dir/main.state
    case $target in
      level | result) route=level ;;
      hangar) route=hangar data=$dir/hangar kind=$hangar_coins state=$dir/hangar.state; plant_hangar "$data"; rm -f "$state" ;;
    esac

    local out=$dir/out
    : >"$out"
    DISPLAY=:$n TMPDIR=$dir/tmp GULLWING_KILL_ROUTE=$route dotnet "$game" --data-dir "$data" --channel overseas --video-seconds 1 >"$out" 2>"$dir/stderr" &
    local pid=$! reached=yes
    case $target in
      start-up) sleep "$(random_seconds 5 35)" ;;
      *)
        if wait_for "$out" "kill-route: moment $target" 90; then
          case $target in
            splash) sleep "$(random_seconds 0 600)" ;;
            menu) sleep "$(random_seconds 0 230)" ;;
            settings | level) sleep "$(random_seconds 0 400)" ;;
            result | hangar) sleep "$(random_seconds 0 300)" ;;
          esac
        else
          reached=no
        fi
        ;;
    esac
    kill -KILL "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null

    local landed
    landed=$(grep '^kill-route: moment ' "$out" | tail -n 1 | sed 's/^kill-route: moment //')
    [ -n "$landed" ] || landed=start-up
    local result
    result=$(check "$data" "$state" "$kind")
    # What the game leaves in its temporary folder. The .NET runtime's own debugging and diagnostics
    # pipes (clr-debug-pipe-*, dotnet-diagnostic-*) are the runtime's, not the game's, and are not counted.
    local left pipes
    left=$(find "$dir/tmp" -mindepth 1 -maxdepth 1 ! -name 'clr-debug-pipe-*' ! -name 'dotnet-diagnostic-*' | wc -l)
    pipes=$(find "$dir/tmp" -mindepth 1 -maxdepth 1 \( -name 'clr-debug-pipe-*' -o -name 'dotnet-diagnostic-*' \) | wc -l)
    find "$dir/tmp" -mindepth 1 -delete
    echo "$i $target $landed $reached $left $pipes $result" >>"$dir/results"
  done

  # One clean start per folder after all that: it must read the store and clear what the kills left.
  for data in "$dir/main" "$dir/hangar"; do
    [ -d "$data" ] || continue
    DISPLAY=:$n TMPDIR=$dir/tmp dotnet "$game" --data-dir "$data" --channel overseas --quit-after 10 >/dev/null 2>"$dir/stderr"
    local status=$? temps ghosts kind=main state=$dir/main.state
    [ "$data" = "$dir/hangar" ] && kind=$hangar_coins state=$dir/hangar.state
    temps=$(find "$data" -maxdepth 1 -name 'prefs.json.tmp*' | wc -l)
    ghosts=$(find "$data/ghosts" -mindepth 1 -name '*tmp*' 2>/dev/null | wc -l)
    echo "clean $(basename "$data") $status $temps $ghosts $(check "$data" "$state" "$kind")" >>"$dir/results"
  done
  kill "$xvfb" 2>/dev/null
}

started=$SECONDS
for ((l = 1; l <= lanes; l++)); do lane "$l" & done
wait

cat "$work"/lane*/results >"$work/all"
failures=0
echo "kills: $(grep -vc '^clean' "$work/all") in $((SECONDS - started)) s ($lanes at a time)"
for m in "${moments[@]}"; do
  aimed=$(awk -v m="$m" '$1 != "clean" && $2 == m' "$work/all" | wc -l)
  landed=$(awk -v m="$m" '$1 != "clean" && $3 == m' "$work/all" | wc -l)
  printf '  %-9s %4d kills landed (%d aimed at it)\n' "$m" "$landed" "$aimed"
  if ((landed == 0)); then echo "  no kill landed at $m"; failures=$((failures + 1)); fi
done
missed=$(awk '$1 != "clean" && $4 == "no"' "$work/all" | wc -l)
corrupt=$(grep -c ' corrupt: ' "$work/all")
unreadable=$(grep -c ' unreadable: ' "$work/all")
lost=$(grep -c ' lost: ' "$work/all")
missing=$(grep -c ' missing$' "$work/all")
leftovers=$(awk '$1 != "clean" {s += $5} END {print s + 0}' "$work/all")
pipes=$(awk '$1 != "clean" {s += $6} END {print s + 0}' "$work/all")
grep -E ' (corrupt|unreadable|lost): ' "$work/all" | head -20
awk '$1 != "clean" && $4 == "no" {print "run " $1 " never reached " $2}' "$work/all" | head -20
awk '$1 != "clean" && $5 > 0 {print "run " $1 " left " $5 " files in the temporary folder"}' "$work/all" | head -20
echo "never reached the moment aimed at: $missed"
echo "corrupt: $corrupt"
echo "unreadable (set aside): $unreadable"
echo "lost values: $lost"
echo "killed before the first save: $missing"
echo "leftovers in the temporary folder: $leftovers (besides the .NET runtime's own pipes: $pipes)"
bad_clean=$(awk '$1 == "clean" && ($3 != 0 || $4 != 0 || $5 != 0 || $6 != "ok")' "$work/all" | wc -l)
echo "clean starts afterwards: $(grep -c '^clean' "$work/all"), of which failed or left temporary files (store or ghosts): $bad_clean"
awk '$1 == "clean" && ($3 != 0 || $4 != 0 || $5 != 0 || $6 != "ok")' "$work/all"
((failures == 0 && missed == 0 && corrupt == 0 && unreadable == 0 && lost == 0 && leftovers == 0 && bad_clean == 0))
