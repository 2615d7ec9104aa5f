#!/usr/bin/env bash
# Start-up of the game in several builds or settings, run in turn under one Xvfb, RUNS rounds: the medians
# (and the runs, sorted) of process start to first frame, to "Main screen ready" and to "Main screen
# interactive" (the board takes touches), on the busy save of bench/compare.sh, with the built-in server,
# at the normal frame rate. With -b, each round also runs the bare program of bench/compare.sh (built here,
# drawing what the first build's busy main screen draws), and each build's first frame is set against it.
#   bench/boot.sh [-n RUNS] [-b] NAME=APP.dll[:VAR=VALUE...] ...
#   bench/boot.sh -n 9 debug=src/App/bin/Debug/net10.0/KorvelCars.App.dll nopgo=src/App/bin/Debug/net10.0/KorvelCars.App.dll:DOTNET_TieredPGO=0
#   bench/boot.sh -n 9 -b game=src/App/bin/Release/net10.0/KorvelCars.App.dll
# Build or publish the DLLs first. Needs Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
runs=7
bare=""
while [ $# -gt 0 ]; do
  case "$1" in
    -n) runs=$2; shift 2 ;;
    -b) bare=1; shift ;;
    *) break ;;
  esac
done
[ $# -gt 0 ] || { echo "usage: bench/boot.sh [-n RUNS] [-b] NAME=APP.dll[:VAR=VALUE...] ..." >&2; exit 2; }

. bench/window-bench.sh
bench_start korvel-boot

bench_busy_save
bench_display
printf 'wait 5\nquit\n' >"$work/script.txt"
if [ -n "$bare" ]; then
  # The bare program draws the counts of the first build's busy main screen, past its loading bar.
  dotnet build -c Release bench/bare -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
  first_dll=${1#*=}
  first_dll=${first_dll%%:*}
  bench_home "$work/home"
  printf 'wait 6\nmeasure\nwait 1\nquit\n' >"$work/counts-script.txt"
  XDG_DATA_HOME="$work/home/data" XDG_CONFIG_HOME="$work/home/config" XDG_STATE_HOME="$work/home/state" \
    dotnet "$first_dll" --stats --uncapped --script "$work/counts-script.txt" >"$work/counts.txt" 2>&1 || true
  grep -q '^drawn per frame' "$work/counts.txt" || { echo "The first build printed no counts:" >&2; cat "$work/counts.txt" >&2; exit 1; }
  bench_bare_args "$work/counts.txt"
fi

for round in $(seq "$runs"); do
  for config in "$@"; do
    name=${config%%=*}
    spec=${config#*=}
    IFS=: read -r -a parts <<<"$spec"
    dll=${parts[0]}
    home="$work/home"
    bench_home "$home"
    start=$(date +%s.%N)
    env "${parts[@]:1}" XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" XDG_STATE_HOME="$home/state" \
      dotnet "$dll" --stats --script "$work/script.txt" >"$work/out.txt" 2>&1 || echo "$name run $round ended with $?" >&2
    ready=$(grep -m1 'Main screen ready' "$home/state/KorvelCars/KorvelCars.log" | cut -c1-23 || true)
    first=$(grep -m1 '^first frame' "$work/out.txt" | grep -oE '[0-9]+' | head -1 || true)
    interactive=$(grep -m1 '^main screen interactive' "$work/out.txt" | grep -oE '[0-9]+' | head -1 || true)
    # A build from before the game logged its interactive moment has no such figure: "-".
    if [ -n "$ready" ] && [ -n "$first" ]; then
      printf '%s %s %.3f %s\n' "$name" "$first" "$(echo "$(date -d "$ready" +%s.%N) - $start" | bc -l)" \
        "$(if [ -n "$interactive" ]; then printf '%.3f' "$(echo "$interactive / 1000" | bc -l)"; else echo -; fi)" >>"$work/results.txt"
    fi
  done
  if [ -n "$bare" ]; then
    dotnet "$root/bench/bare/bin/Release/net10.0/Bare.dll" --seconds 0.5 "${bare_args[@]}" >"$work/out.txt" 2>&1 || echo "bare run $round ended with $?" >&2
    first=$(grep -m1 '^first frame' "$work/out.txt" | grep -oE '[0-9]+' | head -1 || true)
    if [ -n "$first" ]; then echo "bare $first" >>"$work/bare.txt"; fi
  fi
done

printf '%-16s %-44s %-44s %s\n' "median of $runs" "start to first frame (ms)" "start to main screen ready (s)" "start to interactive (s)"
for config in "$@"; do
  name=${config%%=*}
  awk -v n="$name" '$1 == n { print $2, $3, $4 }' "$work/results.txt" | python3 -c '
import statistics, sys
rows = [line.split() for line in sys.stdin]
first = sorted(float(r[0]) for r in rows)
ready = sorted(float(r[1]) for r in rows)
interactive = sorted(float(r[2]) for r in rows if r[2] != "-")
name = sys.argv[1]
def seconds(values):
    return f"{statistics.median(values):6.3f} {str([round(v, 2) for v in values]):<37}" if values else "not logged"
if not rows:
    print(f"{name:<16} no run reached the main screen")
else:
    print(f"{name:<16} {statistics.median(first):6.0f} {str([int(f) for f in first]):<37} {seconds(ready)} {seconds(interactive)}")
' "$name"
done

if [ -n "$bare" ]; then
  python3 - "$work/results.txt" "$work/bare.txt" "$@" <<'PY'
import statistics, sys
bare = sorted(float(line.split()[1]) for line in open(sys.argv[2]))
print(f"{'bare':<16} {statistics.median(bare):6.0f} {str([int(f) for f in bare]):<37}")
rows = [line.split() for line in open(sys.argv[1])]
for config in sys.argv[3:]:
    name = config.split("=", 1)[0]
    first = [float(r[1]) for r in rows if r[0] == name]
    if first:
        print(f"{name + ' / bare':<16} {statistics.median(first) / statistics.median(bare):6.2f} (start to first frame, medians)")
PY
fi
