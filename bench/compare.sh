#!/usr/bin/env bash
# The game's busy main screen against a bare Raylib-cs program drawing the same (bench/bare), run in turn
# under one Xvfb, RUNS rounds. A round runs each program uncapped (no vsync, no wait: the frame time is
# what a frame costs), then at its frame rate (the game's own limiter, the bare program's raylib one).
# Prints each run, then the medians and the ratios game / bare: start to first frame, frame work,
# uncapped frame time, peak resident memory, processor time per frame at 60 frames a second (the whole
# process, and the frame loop's thread alone); and, for
# the game alone, start to "Main screen ready" (with the built-in server, as the README's command starts it)
# and the methods the runtime still compiled by the first frame. A Release build of either program is
# compiled ahead of time (build/ReadyToRunBuild.targets), a Debug one is not.
#   bench/compare.sh [-n RUNS] [-c Release|Debug] [-s SECONDS] [-- GAME OPTIONS]   (Release unless -c says)
# Needs Xvfb. The output's lines keep their form: tools read them.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

runs=5
config=Release
seconds=5
while [ $# -gt 0 ]; do
  case "$1" in
    -n) runs=$2; shift 2 ;;
    -c) config=$2; shift 2 ;;
    -s) seconds=$2; shift 2 ;;
    --) shift; break ;;
    *) echo "usage: bench/compare.sh [-n RUNS] [-c Release|Debug] [-s SECONDS] [-- GAME OPTIONS]" >&2; exit 2 ;;
  esac
done
game_options=("$@")

. bench/window-bench.sh
bench_start korvel-compare

bench_build "$config"
bench_busy_save
game_dll="$root/src/App/bin/$config/net10.0/KorvelCars.App.dll"
bare_dll="$root/bench/bare/bin/Release/net10.0/Bare.dll"

# A display of our own: the first free number from 90.
bench_display

# Past the loading bar, then the frames of the busy main screen only.
printf 'wait 6\nmeasure\nwait %s\nquit\n' "$seconds" >"$work/script.txt"

median() { sort -g | awk '{ a[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

run_game() {
  local out=$1 pace=$2 home="$work/game-home"
  bench_home "$home"
  local start
  start=$(date +%s.%N)
  XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" XDG_STATE_HOME="$home/state" \
    dotnet "$game_dll" --stats $pace --script "$work/script.txt" "${game_options[@]}" >"$out" 2>"$out.err" || true
  local ready
  ready=$(grep -m1 'Main screen ready' "$home/state/KorvelCars/KorvelCars.log" | cut -c1-23 || true)
  if [ -n "$ready" ]; then
    printf 'main screen ready: %.3f s after start\n' "$(echo "$(date -d "$ready" +%s.%N) - $start" | bc -l)" >>"$out"
  fi
}

run_bare() {
  local out=$1 pace=$2 counts=$3
  bench_bare_args "$counts"
  dotnet "$bare_dll" $pace --seconds "$seconds" "${bare_args[@]}" >"$out" 2>"$out.err" || true
}

for i in $(seq "$runs"); do
  run_game "$work/game-$i.txt" --uncapped
  if ! grep -q '^drawn per frame' "$work/game-$i.txt"; then
    echo "The game's run $i printed no figures:" >&2; cat "$work/game-$i.txt" "$work/game-$i.txt.err" >&2; exit 1
  fi
  run_bare "$work/bare-$i.txt" --uncapped "$work/game-1.txt"
  run_game "$work/game-paced-$i.txt" ""
  run_bare "$work/bare-paced-$i.txt" "" "$work/game-1.txt"
  for who in game bare; do
    f="$work/$who-$i.txt"
    p="$work/$who-paced-$i.txt"
    printf 'run %d %s: first frame %s ms, frame work %s ms, frame time %s ms, peak %s MB, processor %s ms a frame at 60 fps%s\n' "$i" "$who" \
      "$(field "$f" 'first frame' 1)" "$(field "$f" 'frame work' 1)" "$(field "$f" 'frame time' 1)" "$(field "$f" 'memory' 2)" \
      "$(field "$p" 'processor time' 1)" \
      "$(if [ "$who" = game ]; then printf ', main screen ready %s s' "$(field "$p" 'main screen ready' 1)"; fi)"
  done
done

echo
echo "content (the game's first run): $(grep -m1 '^drawn per frame' "$work/game-1.txt" | cut -d: -f2-); $(grep -m1 '^sprites:' "$work/game-1.txt" | cut -d: -f2-)"
printf '%-34s %12s %12s %8s\n' "median of $runs runs" game bare ratio
row() {
  local name=$1 prefix=$2 n=$3 unit=$4 kind=${5:-} g b
  g=$(for i in $(seq "$runs"); do field "$work/game$kind-$i.txt" "$prefix" "$n"; done | median)
  b=$(for i in $(seq "$runs"); do field "$work/bare$kind-$i.txt" "$prefix" "$n"; done | median)
  printf '%-34s %12s %12s %8s\n' "$name" "$g $unit" "$b $unit" "$(echo "scale=2; $g / $b" | bc -l 2>/dev/null || echo nan)"
}
row "start to first frame" 'first frame' 1 ms
row "frame work (median)" 'frame work' 1 ms
row "uncapped frame time (median)" 'frame time' 1 ms
row "peak resident memory" 'memory' 2 MB
row "processor time per frame at 60 fps" 'processor time' 1 ms -paced
row "main thread time per frame at 60 fps" 'main thread processor' 1 ms -paced
ready=$(for i in $(seq "$runs"); do field "$work/game-paced-$i.txt" 'main screen ready' 1; done | median)
printf '%-34s %12s\n%-34s %12s\n' "start to main screen ready" "$ready s" "start to interactive" "$(for i in $(seq "$runs"); do field "$work/game-paced-$i.txt" 'main screen interactive' 1; done | median | awk '{ printf($1 == "nan" ? "nan" : "%.3f", $1 / 1000) }') s"
compiled=$(for i in $(seq "$runs"); do field "$work/game-$i.txt" 'compiled at run time' 1; done | median)
compiling=$(for i in $(seq "$runs"); do field "$work/game-$i.txt" 'compiled at run time' 2; done | median)
printf '%-34s %12s\n' "compiled at run time by 1st frame" "$compiled methods, $compiling ms"
