#!/usr/bin/env bash
# Frame rates of the game as ratios against a bare Raylib-cs loop (clear, a few shapes and text, no
# vsync, no frame cap) that runs beside it, at the same time and window size, each under its own
# virtual display: on a shared machine the absolute figures swing, the ratios hold.
#
# Usage:
#   tools/measure-fps.sh [fps] [MOMENT...]   ratios for each moment at 1280x720 and 1920x1080
#                                            (SIZES="1280x720" to choose; RUN_SECONDS=10 per run)
#   tools/measure-fps.sh alone [MOMENT...]  the game's own frame rate in each moment, run alone (no
#                                            bare loop beside it: what a player of this machine sees)
#   tools/measure-fps.sh launch             launch to first drawn frame, game / bare, 7 alternating runs:
#                                            the game's boot frame (its colour, drawn as the window
#                                            opens) and its first scene's own frame, each against the
#                                            bare loop's first frame
#   tools/measure-fps.sh changes            longest frame of menu -> level 1, level 1 -> menu and a
#                                            restart of level 1, five of each
#   tools/measure-fps.sh peers [MOMENT...]  each level moment against the flight game gl-117 in flight
#                                            (installed with apt-get when missing), the two taking
#                                            turns, ROUNDS=3 rounds at each size: frame rates and their
#                                            ratio, fragments per pixel (Mesa's own counters) and
#                                            processor ms a frame over all threads; the level's HUD
#                                            on and off in the same rounds; then the medians of
#                                            the rounds against the targets
#   tools/measure-fps.sh memory             peak resident memory over five minutes of scene changes
#
# A moment is a line of MOMENTS below: its name and the arguments of the shot programs
# that stage it (see tools/Gullwing.Shots). Add a line to measure another moment.
set -euo pipefail
cd "$(dirname "$0")/.."

MOMENTS="
menu      menu-shot main en
takeoff   level-shot takeoff en
sea       level-shot route en
landing   level-shot landing en
hangar    menu-shot store1 en
settings  menu-shot settings en
levels    menu-shot levels en
rec-on    recorder-shot fly-on en
rec-off   recorder-shot fly-off en
"

SECONDS_PER_RUN=${RUN_SECONDS:-10}
SIZES=${SIZES:-"1280x720 1920x1080"}

# GULLWING_BIN measures a build kept elsewhere (a copy of the shot programs' folder: before and after).
bin=${GULLWING_BIN:-}
if [[ -z "$bin" ]]; then
  dotnet build tools/Gullwing.Shots -c Release -v q >/dev/null
  bin=tools/Gullwing.Shots/bin/Release/net10.0
fi
runner=$bin/Gullwing.Shots.dll
game=$bin/Gullwing.dll
work=$(mktemp -d)
[[ -n "${KEEP_WORK:-}" ]] && echo "work: $work" >&2 || trap 'rm -rf "$work"' EXIT

# xvfb-run with a screen of the given size.
on_display() { local size=$1; shift; xvfb-run -a -s "-screen 0 ${size}x24" "$@"; }

measure_fps() {
  local wanted=("$@")
  printf '%-10s %-10s %10s %10s %7s\n' moment size "game fps" "bare fps" ratio
  for size in $SIZES; do
    while read -r name args; do
      [[ -z "$name" ]] && continue
      if [[ ${#wanted[@]} -gt 0 && ! " ${wanted[*]} " =~ " $name " ]]; then continue; fi
      local dir="$work/$name-$size"
      mkdir -p "$dir"
      # shellcheck disable=SC2086
      on_display "$size" dotnet "$runner" $args -- --data-dir "$dir" --window "$size" \
        --frame-cap off --quit-after "$SECONDS_PER_RUN" >/dev/null 2>&1 &
      local game_pid=$!
      on_display "$size" dotnet "$runner" bare-loop "$size" "$SECONDS_PER_RUN" >"$dir/bare.txt" 2>/dev/null
      wait "$game_pid" || true
      local g b
      g=$(grep -ho 'steady: [0-9]*' "$dir"/logs/*.log | tail -1 | grep -o '[0-9]*$' || echo 0)
      b=$(grep -o 'bare: [0-9]*' "$dir/bare.txt" | grep -o '[0-9]*$' || echo 0)
      printf '%-10s %-10s %10s %10s %7s\n' "$name" "$size" "$g" "$b" \
        "$(awk -v g="$g" -v b="$b" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "-" }')"
    done <<<"$MOMENTS"
  done
}

measure_launch() {
  local runs=7 size=1280x720
  printf '%-4s %15s %15s %12s %6s\n' run "boot frame ms" "scene frame ms" "bare ms" load
  local gs=() bs=() ss=()
  for i in $(seq 1 $runs); do
    local dir="$work/launch-$i"
    mkdir -p "$dir"
    on_display "$size" dotnet "$runner" bare-loop "$size" 0.3 >"$dir/bare.txt" 2>/dev/null
    on_display "$size" dotnet "$game" --data-dir "$dir" --quit-after 0.3 >/dev/null 2>&1 || true
    local g b
    g=$(grep -ho 'first frame drawn [0-9]*' "$dir"/logs/*.log | grep -o '[0-9]*$' || echo 0)
    b=$(grep -o 'first frame after [0-9]*' "$dir/bare.txt" | grep -o '[0-9]*$' || echo 0)
    # The game's first frame is its boot frame; the first scene's own frame follows.
    s=$(grep -ho 'first scene frame drawn [0-9]*' "$dir"/logs/*.log | grep -o '[0-9]*$' || echo 0)
    gs+=("$g"); bs+=("$b"); ss+=("$s")
    printf '%-4s %15s %15s %12s %6s\n' "$i" "$g" "$s" "$b" "$(cut -d' ' -f1 /proc/loadavg)"
  done
  local gm bm
  gm=$(printf '%s\n' "${gs[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p")
  bm=$(printf '%s\n' "${bs[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p")
  local sm
  sm=$(printf '%s\n' "${ss[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p")
  echo "median of $runs: bare loop's first frame $bm ms"
  echo "  game's boot frame (first drawn frame)  $gm ms, $(awk -v g="$gm" -v b="$bm" 'BEGIN { printf "%.2f", g / b }') times the bare loop's"
  echo "  game's first scene frame               $sm ms, $(awk -v g="$sm" -v b="$bm" 'BEGIN { printf "%.2f", g / b }') times the bare loop's"
}

measure_changes() {
  local dir="$work/changes"
  mkdir -p "$dir"
  on_display 1280x720 dotnet "$runner" scene-changes 5 -- --data-dir "$dir" --frame-cap off --quit-after 150 >/dev/null 2>&1 || true
  local log
  log=$(ls "$dir"/logs/*.log | tail -1)
  # The game starts through the notice and the splash; then the changes come in the order
  # menu -> level, level -> level (restart), level -> menu: the last 15 are those.
  grep -o 'scene change to .*' "$log" | tail -n 15 | awk '
    { match($0, /longest frame [0-9.]+/); ms = substr($0, RSTART + 14, RLENGTH - 14) + 0
      kind = (NR % 3 == 1) ? "menu -> level 1" : (NR % 3 == 2) ? "restart level 1" : "level 1 -> menu"
      if (ms > worst[kind]) worst[kind] = ms; n[kind]++; all = (ms > all) ? ms : all; each[kind] = each[kind] sprintf(" %.0f", ms) }
    END { for (k in worst) printf "%-16s longest frame %6.1f ms over %d changes (each:%s)\n", k, worst[k], n[k], each[k]
          printf "%-16s longest frame %6.1f ms\n", "all", all }'
}

measure_alone() {
  local wanted=("$@")
  printf '%-10s %-10s %10s %6s\n' moment size "game fps" load
  for size in $SIZES; do
    while read -r name args; do
      [[ -z "$name" ]] && continue
      if [[ ${#wanted[@]} -gt 0 && ! " ${wanted[*]} " =~ " $name " ]]; then continue; fi
      local dir="$work/alone-$name-$size"
      mkdir -p "$dir"
      # shellcheck disable=SC2086
      on_display "$size" dotnet "$runner" $args -- --data-dir "$dir" --window "$size" \
        --frame-cap off --quit-after "$SECONDS_PER_RUN" >/dev/null 2>&1 || true
      local g
      g=$(grep -ho 'steady: [0-9]*' "$dir"/logs/*.log | tail -1 | grep -o '[0-9]*$' || echo 0)
      printf '%-10s %-10s %10s %6s\n' "$name" "$size" "$g" "$(cut -d' ' -f1 /proc/loadavg)"
    done <<<"$MOMENTS"
  done
}

# gl-117 starts full screen at 1024x768 with quality 0 unless its settings say otherwise; without
# sound it crashes when a mission starts here, so sound stays on (the virtual display has no device).
gl117_config() {
  local home=$1 w=$2 h=$3
  mkdir -p "$home/.gl-117"
  printf '%s\n' " width = $w" " height = $h" " bpp = 0" " fullscreen = 0" " quality = 2" " view = 50" \
    " dithering = 1" " antialiasing = 1" " specialeffects = 1" " dynamiclighting = 1" " sound = 100" \
    " music = 100" " controls = 1" " difficulty = 1" " brightness = 0" " physics = 0" >"$home/.gl-117/conf"
}

# Processor ticks (1/100 s) of a process and all its threads so far.
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat" 2>/dev/null || echo 0; }

# Runs a program under Mesa's counters, lets it settle for WARM seconds, then counts WINDOW seconds:
# prints "fps fragments-a-frame cpu-ms-a-frame". The program writes its pid to $dir/pid. The
# counters dump a value every half second (an average over the frames in it); the window's are the
# last ones before the program is stopped. A program that starts the measured one itself writes
# that one's pid to $PID_FILE.
counted_run() {
  local dir=$1 size=$2 warm=$3 window=$4; shift 4
  mkdir -p "$dir/hud"
  # shellcheck disable=SC2016
  on_display "$size" env PID_FILE="$dir/inner-pid" GALLIUM_HUD=fps+ps-invocations GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_PERIOD=0.5 \
    GALLIUM_HUD_DUMP_DIR="$dir/hud" bash -c '"$@" >"'"$dir"'/out.txt" 2>&1 & echo $! >"'"$dir"'/pid"; wait' _ "$@" &
  local runner_pid=$!
  sleep "$warm"
  local pid t0 t1
  pid=$(cat "$dir/inner-pid" 2>/dev/null || cat "$dir/pid")
  t0=$(cpu_ticks "$pid")
  sleep "$window"
  t1=$(cpu_ticks "$pid")
  # gl-117 lets a polite stop pass in flight.
  kill "$pid" 2>/dev/null || true
  sleep 1
  kill -0 "$pid" 2>/dev/null && kill -9 "$pid" 2>/dev/null
  wait "$runner_pid" 2>/dev/null || true
  local samples=$(( window * 2 ))
  local fps frags
  fps=$(tail -n "$samples" "$dir/hud/fps" 2>/dev/null | awk '{ s += $1; n++ } END { if (n) printf "%.1f", s / n; else print 0 }')
  frags=$(tail -n "$samples" "$dir/hud/ps_invocations" 2>/dev/null | sort -g | awk '{ v[n++] = $1 } END { if (n) print v[int(n / 2)]; else print 0 }')
  awk -v f="$fps" -v p="$frags" -v t=$(( t1 - t0 )) -v w="$window" \
    'BEGIN { frames = f * w; printf "%s %s %.2f\n", f, p, (frames > 0) ? t * 10 / frames : 0 }'
}

# Whether a counted run of gl-117 ("fps fragments ms") was in flight: its menus draw a few
# fragments a frame, a flight over its terrain more than one a pixel.
in_flight() {
  local fps frags
  read -r fps frags _ <<<"$1"
  awk -v f="$fps" -v p="$frags" -v px="$2" 'BEGIN { exit !(f > 0 && p / px >= 0.3) }'
}

# gl-117 in free flight: past its intro, through Training, Free flight and Start mission by the
# mouse (its menus sit at fixed fractions of the window), the mouse then left at the centre. A
# script of its own, as the virtual display's shell does not pass functions on.
gl117_flight_script() {
  cat >"$1" <<'SCRIPT'
#!/usr/bin/env bash
w=${1%x*} h=${1#*x}
at() { xdotool mousemove "$(awk -v f="$1" -v w="$w" 'BEGIN { printf "%d", f * w }')" "$(awk -v f="$2" -v h="$h" 'BEGIN { printf "%d", f * h }')" click 1; }
/usr/games/gl-117 -d0 &
pid=$!
echo "$pid" >"$PID_FILE"
sleep 4; at 0.5 0.5; sleep 1.5; at 0.156 0.185; sleep 1; at 0.547 0.331; sleep 1.5; at 0.6875 0.729
sleep 0.5; xdotool mousemove $(( w / 2 )) $(( h / 2 ))
wait "$pid"
SCRIPT
  chmod +x "$1"
}

measure_peers() {
  local wanted=("$@") rounds=${ROUNDS:-3} window=${RUN_SECONDS:-8}
  if [[ ! -x /usr/games/gl-117 ]] || ! command -v xdotool >/dev/null; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gl-117 xdotool >/dev/null 2>&1 ||
      { apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gl-117 xdotool >/dev/null; }
  fi
  local home="$work/gl-117"
  gl117_flight_script "$work/gl-117-flight.sh"
  # The level moments, and the take-off with the HUD hidden (its cost is the difference).
  local moments="takeoff|level-shot takeoff en|
sea|level-shot route en|
landing|level-shot landing en|
nohud|level-shot takeoff en|hud"
  printf '%-9s %-9s %5s %8s %8s %6s %9s %9s %8s %8s %5s\n' moment size round "game fps" "peer fps" ratio \
    "frag/px" "peer f/px" "game ms" "peer ms" load
  for size in $SIZES; do
    gl117_config "$home" "${size%x*}" "${size#*x}"
    local pixels=$(( ${size%x*} * ${size#*x} ))
    for round in $(seq 1 "$rounds"); do
      while IFS='|' read -r name args hide; do
        if [[ ${#wanted[@]} -gt 0 && ! " ${wanted[*]} " =~ " $name " ]]; then continue; fi
        local dir="$work/peers-$name-$size-$round"
        local game peer
        # shellcheck disable=SC2086
        game=$(counted_run "$dir/game" "$size" 6 "$window" env GULLWING_HIDE="$hide" dotnet "$runner" $args -- \
          --data-dir "$dir/data" --window "$size" --frame-cap off --quit-after $(( window + 30 )))
        # PEER=none leaves gl-117 out (the game's own figures, quickly, while working on them).
        # The take-off without its HUD is the game's alone: the HUD's cost is its difference.
        peer="0 0 0"
        if [[ "${PEER:-}" != none && "$name" != nohud ]]; then
          peer=$(counted_run "$dir/peer" "$size" 12 "$window" env HOME="$home" "$work/gl-117-flight.sh" "$size")
          # gl-117 now and then falls over as its mission starts, or stays in its menu (a few
          # fragments a frame): once more, then.
          if ! in_flight "$peer" "$pixels"; then
            rm -rf "$dir/peer"
            peer=$(counted_run "$dir/peer" "$size" 12 "$window" env HOME="$home" "$work/gl-117-flight.sh" "$size")
          fi
        fi
        read -r gf gp gc <<<"$game"
        read -r pf pp pc <<<"$peer"
        awk -v n="$name" -v s="$size" -v r="$round" -v gf="$gf" -v pf="$pf" -v gp="$gp" -v pp="$pp" -v gc="$gc" \
          -v pc="$pc" -v px="$pixels" -v load="$(cut -d' ' -f1 /proc/loadavg)" 'BEGIN {
            printf "%-9s %-9s %5s %8.0f %8.0f %6.2f %9.2f %9.2f %8.1f %8.1f %5s\n", n, s, r, gf, pf,
              (pf > 0) ? gf / pf : 0, gp / px, pp / px, gc, pc, load }' | tee -a "$work/peers.txt"
      done <<<"$moments"
    done
  done
  peers_summary "$work/peers.txt"
}

# The medians over the rounds of each moment and size, against the targets: the game at least as fast
# as gl-117, at most 2.0 fragments a pixel and 12 ms of processor time a frame at 1280x720, and the
# HUD (the take-off with and without it) at most 1.5 ms.
peers_summary() {
  echo
  printf '%-9s %-9s %12s %9s %9s\n' moment size "fps ratio" "frag/px" "game ms"
  awk '
    function median(list,   a, n, i, j, t) {
      n = split(list, a, " ")
      for (i = 2; i <= n; i++) { t = a[i] + 0; for (j = i - 1; j >= 1 && a[j] + 0 > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
      return (n % 2) ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    { key = $1 " " $2; if (!(key in seen)) { order[++k] = key; seen[key] = 1 }
      if ($1 == "nohud" || ($5 > 0 && $8 >= 0.3)) ratio[key] = ratio[key] " " $6
      frag[key] = frag[key] " " $7; ms[key] = ms[key] " " $9 }
    END {
      for (i = 1; i <= k; i++) {
        key = order[i]; split(key, f, " ")
        r = (ratio[key] == "") ? -1 : median(ratio[key]); p = median(frag[key]); m = median(ms[key])
        verdict = ""
        if (f[1] != "nohud" && r < 0) verdict = verdict " gl-117 never reached its flight;"
        else if (f[1] != "nohud" && r < 1.0) verdict = verdict " slower than gl-117;"
        if (f[2] == "1280x720" && p > 2.0) verdict = verdict " over 2.0 fragments a pixel;"
        if (f[2] == "1280x720" && m > 12) verdict = verdict " over 12 ms;"
        printf "%-9s %-9s %12s %9.2f %9.1f %s\n", f[1], f[2], (f[1] == "nohud" || r < 0) ? "-" : sprintf("%.2f", r), p, m, verdict
        msOf[key] = m
      }
      for (i = 1; i <= k; i++) {
        split(order[i], f, " ")
        if (f[1] == "nohud" && (("takeoff " f[2]) in msOf)) {
          hud = msOf["takeoff " f[2]] - msOf[order[i]]
          printf "the HUD at %s: %.1f ms a frame%s\n", f[2], hud, (hud > 1.5) ? " (over 1.5 ms)" : ""
        }
      }
    }' "$1"
}

# Peak resident memory (VmHWM) of a five-minute session of scene changes, and its log's figures.
measure_memory() {
  local dir="$work/memory"
  mkdir -p "$dir"
  on_display 1280x720 bash -c '"$@" >/dev/null 2>&1 & echo $! >"'"$dir"'/pid"; wait' _ \
    dotnet "$runner" scene-changes 29 -- --data-dir "$dir" --frame-cap off --quit-after 320 &
  local runner_pid=$! peak=0
  # The virtual display takes a few seconds to start on a busy machine.
  for _ in $(seq 1 60); do [[ -s "$dir/pid" ]] && break; sleep 0.5; done
  local pid
  pid=$(cat "$dir/pid")
  while kill -0 "$pid" 2>/dev/null; do
    local kb
    kb=$(awk '/VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)
    [[ -n "$kb" && "$kb" -gt "$peak" ]] && peak=$kb
    sleep 1
  done
  wait "$runner_pid" 2>/dev/null || true
  echo "peak resident memory over $(grep -c 'scene change to' "$dir"/logs/*.log) scene changes: $(( peak / 1024 )) MB"
}

case "${1:-fps}" in
  peers) shift; measure_peers "$@" ;;
  memory) measure_memory ;;
  alone) shift; measure_alone "$@" ;;
  launch) measure_launch ;;
  changes) measure_changes ;;
  fps) shift || true; measure_fps "$@" ;;
  *) measure_fps "$@" ;;
esac
