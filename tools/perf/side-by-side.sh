#!/usr/bin/env bash
# The game's window cost beside a peer and a floor, measured in one run on one virtual display.
#
#   bash tools/perf/side-by-side.sh                 # from the checkout, after dotnet build src -c Release
#   ROUNDS=5 DUR=20 LEVEL=3 bash tools/perf/side-by-side.sh
#   PEERS=0 LEVEL="b1 b2 b3 b4" bash tools/perf/side-by-side.sh      # a group of levels beside the floor
#
# Each round runs the programs one after another for DUR seconds each, on the same display at 1280x720:
#   peersdl  SuperTux 0.6 (Debian's "supertux"), its first level, with its software SDL renderer
#   peergl   the same with its OpenGL renderer, the game's own drawing path
#   floor    tools/perf/floor: a bare raylib window drawing two full-screen textured quads a frame
#   game     the game playing a shipped replay (LEVEL: a level number, or bN for world N's bonus level)
# LEVEL may name several levels: the floor then runs before each of them (the pair shares the machine's load
# of the moment) and the game's runs are labelled by level. PEERS=0 leaves SuperTux out.
# Taking turns within one run keeps the comparison fair on a shared machine whose load drifts: compare the
# ratios, not the absolute figures, and only within one run.
#
# Per program and round it prints one line: the milliseconds from launch until its window is viewable, the
# frames per second the window presented (counted by tools/perf/framecount.c), the CPU milliseconds (all
# threads) per presented frame, and the median resident memory of the second half of the sample. Last come
# the medians over the rounds of the game's ratio to each of the others; with several levels, each level's
# median ratio of CPU per frame to the floor run beside it, and the group's median and highest.
#
# Needs Xvfb, xdotool, gcc with the X11 and XDamage headers, and SuperTux; installs what is missing with apt-get.
set -u

rounds=${ROUNDS:-3}
seconds=${DUR:-20}
read -r -a levels <<<"${LEVEL:-3}"
peers=${PEERS:-1}
game_dll=${DLL:-$PWD/src/bin/Release/net10.0/RubbleRun.dll}
here="$(cd "$(dirname "$0")" && pwd)"

# pick LEVEL: sets pick (the game's arguments) and replay for a level number or bN.
pick_level() {
  case "$1" in
    b* | B*)
      pick=(--bonus "${1#[bB]}")
      replay=${REPLAY:-$PWD/content/Level/LevelBonus/LevelBonus${1#[bB]}.replay} ;;
    *)
      pick=(--level "$1")
      replay=${REPLAY:-$PWD/content/Level/Level$1.replay} ;;
  esac
}

if [ ! -f "$game_dll" ]; then
  echo "side-by-side: no Release build at $game_dll (dotnet build src -c Release)" >&2
  exit 2
fi

missing=()
command -v Xvfb >/dev/null || missing+=(xvfb)
command -v xdotool >/dev/null || missing+=(xdotool)
command -v gcc >/dev/null || missing+=(gcc)
[ -e /usr/include/X11/extensions/Xdamage.h ] || missing+=(libx11-dev libxdamage-dev)
[ "$peers" = 0 ] || [ -x /usr/games/supertux2 ] || missing+=(supertux)
if [ ${#missing[@]} -gt 0 ]; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null ||
    { echo "side-by-side: could not install ${missing[*]}" >&2; exit 2; }
fi

scratch=$(mktemp -d)
ticks_per_second=$(getconf CLK_TCK)
gcc -O2 -o "$scratch/framecount" "$here/framecount.c" -lX11 -lXdamage ||
  { echo "side-by-side: framecount did not build" >&2; exit 2; }
# The floor is built from a copy, away from the checkout's build rules.
mkdir -p "$scratch/floor-src"
cp "$here/floor/Floor.csproj" "$here/floor/Program.cs" "$scratch/floor-src/"
dotnet build "$scratch/floor-src/Floor.csproj" -c Release -nologo -v q -o "$scratch/floor" >"$scratch/floor-build.log" 2>&1 ||
  { echo "side-by-side: the floor program did not build (see $scratch/floor-build.log)" >&2; exit 2; }
peer_level=$(dpkg -L supertux-data 2>/dev/null | grep -m1 "world1/welcome_antarctica.stl")

display=${XDISPLAY:-":$((200 + RANDOM % 500))"}
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb_pid=$!
export DISPLAY=$display
for _ in $(seq 100); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done

running=""
finish() {
  [ -n "$running" ] && kill "$running" 2>/dev/null
  kill "$xvfb_pid" 2>/dev/null
  wait 2>/dev/null
  rm -rf "$scratch"
}
trap finish EXIT

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# measure LABEL WINDOW-TITLE-REGEX COMMAND...
# prints: LABEL viewable_ms fps cpu_ms_per_frame steady_rss_mb
measure() {
  local label=$1 title=$2
  shift 2
  local launched window="" viewable
  launched=$(date +%s%N)
  "$@" >"$scratch/$label.log" 2>&1 &
  running=$!
  for _ in $(seq 3000); do
    window=$(xdotool search --onlyvisible --name "$title" 2>/dev/null | head -1)
    [ -n "$window" ] && break
    sleep 0.01
  done
  viewable=$(( ($(date +%s%N) - launched) / 1000000 ))
  if [ -z "$window" ]; then
    echo "$label no-window"
    kill "$running"; running=""
    return
  fi
  sleep 4 # through the loading screens, into play
  local ticks_before seconds_before ticks_after seconds_after sampler
  ticks_before=$(cpu_ticks "$running")
  seconds_before=$(date +%s.%N)
  (for _ in $(seq $((seconds * 2))); do awk '/^VmRSS/ { print $2 }' "/proc/$running/status"; sleep 0.5; done) >"$scratch/$label.rss" &
  sampler=$!
  "$scratch/framecount" "$window" "$seconds" >"$scratch/$label.frames" 2>/dev/null
  ticks_after=$(cpu_ticks "$running")
  seconds_after=$(date +%s.%N)
  wait "$sampler" 2>/dev/null
  kill "$running" 2>/dev/null
  wait "$running" 2>/dev/null
  running=""
  local frames rss_kb
  frames=$(sed -n 's/^frames=\([0-9]*\).*/\1/p' "$scratch/$label.frames")
  # The second half of the samples: the program has settled by then.
  rss_kb=$(tail -n "$seconds" "$scratch/$label.rss" | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }')
  awk -v label="$label" -v viewable="$viewable" -v frames="${frames:-0}" -v t0="$seconds_before" -v t1="$seconds_after" \
      -v ticks=$((ticks_after - ticks_before)) -v hz="$ticks_per_second" -v rss="${rss_kb:-0}" 'BEGIN {
        fps = frames / (t1 - t0)
        cpu = frames > 0 ? 1000 * ticks / hz / frames : 0
        printf "%s %d %.1f %.1f %.0f\n", label, viewable, fps, cpu, rss / 1024
      }'
}

echo "label viewable_ms fps cpu_ms_per_frame steady_rss_mb"
for round in $(seq 1 "$rounds"); do
  if [ "$peers" != 0 ]; then
    home=$(mktemp -d)
    measure "peersdl_$round" '^SuperTux' env HOME="$home" /usr/games/supertux2 -w -g 1280x720 --renderer sdl "$peer_level" | tee -a "$scratch/lines"
    rm -rf "$home"
    home=$(mktemp -d)
    measure "peergl_$round" '^SuperTux' env HOME="$home" /usr/games/supertux2 -w -g 1280x720 --renderer opengl "$peer_level" | tee -a "$scratch/lines"
    rm -rf "$home"
  fi
  for level in "${levels[@]}"; do
    # With several levels each has its own floor run beside it, labelled like it.
    suffix=$([ ${#levels[@]} -gt 1 ] && echo "-$level")
    measure "floor$suffix""_$round" '^floor' dotnet "$scratch/floor/Floor.dll" 2 $((seconds + 10)) | tee -a "$scratch/lines"
    pick_level "$level"
    data=$(mktemp -d)
    measure "game$suffix""_$round" '^Rubble Run' dotnet "$game_dll" --data-dir "$data" "${pick[@]}" --replay "$replay" | tee -a "$scratch/lines"
    rm -rf "$data"
  done
done

if [ ${#levels[@]} -gt 1 ]; then
  # Per level the median over the rounds of its CPU per frame over the floor run just before it; then the group.
  awk '
    { split($1, part, "_"); who = part[1]; round = part[2] + 0; cpu[who, round] = $4; fps[who, round] = $3
      if (who ~ /^game-/) { level = substr(who, 6); if (!(level in seen)) { seen[level] = 1; order[++count] = level } }
      if (round > rounds) rounds = round }
    function median(list, n,   i, j, swap) {
      for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (list[j] < list[i]) { swap = list[i]; list[i] = list[j]; list[j] = swap }
      return n % 2 ? list[(n + 1) / 2] : (list[n / 2] + list[n / 2 + 1]) / 2 }
    END {
      for (k = 1; k <= count; k++) {
        level = order[k]; n = 0; split("", list); split("", rate)
        for (r = 1; r <= rounds; r++)
          if (cpu["floor-" level, r] > 0 && cpu["game-" level, r] > 0) { list[++n] = cpu["game-" level, r] / cpu["floor-" level, r]; rate[n] = fps["game-" level, r] / fps["floor-" level, r] }
        if (!n) continue
        ratio[k] = median(list, n); fpsr = median(rate, n)
        printf "level %s: cpu per frame %.2fx the floor, fps %.2fx (median of %d rounds)\n", level, ratio[k], fpsr, n
        all[++m] = ratio[k]; if (ratio[k] > worst) { worst = ratio[k]; worstLevel = level }
      }
      if (m) printf "group of %d levels: median %.2fx the floor, highest %.2fx (level %s)\n", m, median(all, m), worst, worstLevel
    }' "$scratch/lines"
  exit 0
fi

# Medians over the rounds of game / reference, per figure (column 2 viewable, 3 fps, 4 cpu, 5 rss).
awk '
  { split($1, part, "_"); who = part[1]; round = part[2] + 0
    for (c = 2; c <= 5; c++) value[who, round, c] = $c
    if (round > rounds) rounds = round }
  function median(list, n,   i, j, swap) {
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (list[j] < list[i]) { swap = list[i]; list[i] = list[j]; list[j] = swap }
    return list[int((n + 1) / 2)] }
  function ratio(reference, c,   n, r, list) {
    n = 0
    for (r = 1; r <= rounds; r++)
      if (value[reference, r, c] > 0 && value["game", r, c] > 0) list[++n] = value["game", r, c] / value[reference, r, c]
    return n ? median(list, n) : 0 }
  END {
    for (k = 1; k <= 2; k++) {
      reference = k == 1 ? "peersdl" : "peergl"
      printf "game/%s: viewable %.2f, fps %.2f, cpu per frame %.2f, rss %.2f\n", reference,
        ratio(reference, 2), ratio(reference, 3), ratio(reference, 4), ratio(reference, 5)
    }
    printf "game/floor (median of %d rounds): fps %.2f, cpu per frame %.2f\n", rounds, ratio("floor", 3), ratio("floor", 4)
  }' "$scratch/lines"
