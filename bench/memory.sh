#!/usr/bin/env bash
# Where the resident memory of the game's busy main screen goes, beside the bare Raylib-cs program of
# bench/compare.sh: each runs once under one Xvfb while its /proc/PID/smaps is read at the peak of its
# resident size, then both are summed by kind of memory and the largest mappings are listed.
#   bench/memory.sh [-c Release|Debug] [-s SECONDS] [-- GAME OPTIONS]   (Release unless -c says)
# Needs Xvfb. With llvmpipe (Xvfb's OpenGL) textures live in the process, in its anonymous memory.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

config=Release
seconds=5
while [ $# -gt 0 ]; do
  case "$1" in
    -c) config=$2; shift 2 ;;
    -s) seconds=$2; shift 2 ;;
    --) shift; break ;;
    *) echo "usage: bench/memory.sh [-c Release|Debug] [-s SECONDS] [-- GAME OPTIONS]" >&2; exit 2 ;;
  esac
done
game_options=("$@")

. bench/window-bench.sh
bench_start korvel-memory

bench_build "$config"
bench_busy_save
bench_display
printf 'wait 6\nmeasure\nwait %s\nquit\n' "$seconds" >"$work/script.txt"

# watch PID OUT: keeps the smaps of PID at its largest resident size in OUT until PID ends, and in OUT.when
# the seconds from the watch's start to that peak.
watch() {
  local pid=$1 out=$2 peak=0 rss started
  started=$(date +%s.%N)
  while rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null) && [ -n "$rss" ]; do
    if [ "$rss" -gt "$peak" ]; then
      cat "/proc/$pid/smaps" >"$out.new" 2>/dev/null && mv "$out.new" "$out" && peak=$rss \
        && echo "$(date +%s.%N) - $started" | bc -l >"$out.when"
    fi
    sleep 0.1
  done
}

home="$work/game-home"
bench_home "$home"
XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" XDG_STATE_HOME="$home/state" \
  dotnet "$root/src/App/bin/$config/net10.0/KorvelCars.App.dll" --stats --uncapped --script "$work/script.txt" "${game_options[@]}" \
  >"$work/game.txt" 2>"$work/game.err" &
pid=$!
watch $pid "$work/game.smaps"
wait $pid || true
grep -q '^drawn per frame' "$work/game.txt" || { echo "The game printed no figures:" >&2; cat "$work/game.txt" "$work/game.err" >&2; exit 1; }

bench_bare_args "$work/game.txt"
dotnet "$root/bench/bare/bin/Release/net10.0/Bare.dll" --uncapped --seconds "$seconds" --warm-up 6 "${bare_args[@]}" \
  >"$work/bare.txt" 2>"$work/bare.err" &
pid=$!
watch $pid "$work/bare.smaps"
wait $pid || true

# kinds SMAPS: "KIND<TAB>KB" per mapping's resident size, and "file<TAB>NAME<TAB>KB" per mapped file.
kinds() {
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / { name = $6; perm = $2; start = substr($1, 1, index($1, "-") - 1); next }
    /^Rss:/ {
      kb = $2
      if (kb == 0) next
      # With W^X the runtime keeps its loader heaps in one file mapped twice: the types, methods and stubs'"'"' data
      # it writes (rw), and the code it compiled and its stubs (r-x), each page counted in the view it is used in.
      if (name ~ /doublemapper/) kind = perm ~ /x/ ? "runtime: compiled code and stubs (executable)" : "runtime: type data, stubs'"'"' data (loader heaps)"
      else if (name ~ /SYSV/) kind = "X11 shared images"
      else if (name ~ /^\//) {
        n = split(name, p, "/"); base = p[n]
        kind = base ~ /\.dll$/ ? "assemblies (.dll)" : base ~ /\.so/ ? "native libraries (.so)" : "other files"
        if (base ~ /^libLLVM/) kind = "Mesa: LLVM (the shader compiler)"
        else if (base ~ /swrast|libGL|libglapi|libgallium/) kind = "Mesa: llvmpipe and GL"
        files[base] += kb
      }
      else if (name == "[heap]") kind = "native heap of the main thread"
      else if (name ~ /^\[stack/) kind = "main stack"
      # The C allocator'"'"'s thread arenas start on a 64 MB boundary (its heaps'"'"' size); a page of 2048 x 1024 that
      # llvmpipe keeps in the process is one mapping of 8 MB and a page of its own.
      else if (name == "" && start ~ /[048c]000000$/) kind = "anonymous: C allocator arenas of the threads"
      else if (name == "" && kb >= 8192 && kb <= 8200) kind = "anonymous: texture pages of 2048 x 1024 (llvmpipe)"
      else if (name == "") kind = "anonymous: GC heap, smaller textures, thread stacks"
      else kind = "kernel pages (vdso, vvar)"
      total[kind] += kb
    }
    END {
      for (k in total) printf "%s\t%d\n", k, total[k]
      for (f in files) printf "file\t%s\t%d\n", f, files[f]
    }' "$1"
}
kinds "$work/game.smaps" >"$work/game.kinds"
kinds "$work/bare.smaps" >"$work/bare.kinds"

echo
printf 'peak resident memory: game %s MB (%.1f s after start), bare %s MB (%.1f s after start)\n' \
  "$(field "$work/game.txt" 'memory' 2)" "$(cat "$work/game.smaps.when")" "$(field "$work/bare.txt" 'memory' 2)" "$(cat "$work/bare.smaps.when")"
grep -m1 '^memory:' "$work/game.txt" | sed 's/^memory: /the game at its end: /' || true
grep -m1 '^textures:' "$work/game.txt" || true
printf '\n%-56s %9s %9s %9s\n' "at the peak, MB" game bare "game-bare"
awk -F'\t' '
  FNR == NR { if ($1 != "file") g[$1] = $2; next }
  $1 != "file" { b[$1] = $2 }
  END { for (k in b) if (!(k in g)) g[k] = 0; for (k in g) printf "%d\t%-56s %9.1f %9.1f %9.1f\n", g[k] - b[k], k, g[k] / 1024, b[k] / 1024, (g[k] - b[k]) / 1024 }' \
  "$work/game.kinds" "$work/bare.kinds" | sort -g -r | cut -f2-
awk -F'\t' '$1 != "file" { t[FILENAME] += $2 } END { printf "%-56s %9.1f %9.1f %9.1f\n", "all", t[ARGV[1]] / 1024, t[ARGV[2]] / 1024, (t[ARGV[1]] - t[ARGV[2]]) / 1024 }' \
  "$work/game.kinds" "$work/bare.kinds"
printf '\n%-56s %9s %9s\n' "mapped files the game holds most beyond bare, MB" game bare
awk -F'\t' '
  FNR == NR { if ($1 == "file") g[$2] = $3; next }
  $1 == "file" { b[$2] = $3 }
  END { for (f in g) if (g[f] - b[f] >= 256) printf "%-56s %9.1f %9.1f\n", f, g[f] / 1024, b[f] / 1024 }' \
  "$work/game.kinds" "$work/bare.kinds" | sort -k2 -g -r | head -25
