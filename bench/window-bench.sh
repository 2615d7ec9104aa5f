# Shared by bench/compare.sh, bench/memory.sh and bench/boot.sh (sourced, not run): a work folder removed at
# the end, the builds, the busy save and a fresh home holding it, an Xvfb display of their own, and the bare
# program's options from the game's counts.

# bench_start PREFIX: makes $work, and stops Xvfb and removes $work however the script ends.
bench_start() {
  work=$(mktemp -d "${TMPDIR:-/tmp}/$1.XXXXXX")
  xvfb_pid=""
  trap bench_end EXIT
}

bench_end() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}

# The save of a busy player at $work/busy/KorvelCars/KorvelCars.db (copy $work/busy/KorvelCars into a data folder).
bench_busy_save() {
  dotnet run -c Release --project bench/Benchmarks -- busy-save "$work/busy/KorvelCars/KorvelCars.db" >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; exit 1; }
}

# An Xvfb on the first free display from 90, exported as DISPLAY.
bench_display() {
  local display=90
  while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
  export DISPLAY=":$display"
}

# bench_build CONFIG: builds the game in CONFIG and the bare program in Release (compiled ahead of time, as a
# Release build of the game is).
bench_build() {
  echo "Building the game ($1), the bare program and the busy save..." >&2
  dotnet build -c "$1" src/App -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
  dotnet build -c Release bench/bare -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
}

# bench_home HOME: a fresh data, config and state folder under HOME with the busy save in it.
bench_home() {
  rm -rf "$1"
  mkdir -p "$1/data" "$1/config" "$1/state"
  cp -r "$work/busy/KorvelCars" "$1/data/"
}

# field FILE LINE-PREFIX N: the N-th number on the report line of FILE that starts with LINE-PREFIX.
field() { grep -m1 "^$2" "$1" | grep -oE '[0-9]+(\.[0-9]+)?' | sed -n "$3p"; }

# bench_bare_args COUNTS: sets bare_args to the bare program's options drawing what the game's --stats
# report in the file COUNTS counted, with the game's font and texts.
bench_bare_args() {
  bare_args=(
    --quads "$(field "$1" 'drawn per frame' 1)" --labels "$(field "$1" 'drawn per frame' 2)"
    --glyphs "$(field "$1" 'drawn per frame' 3)" --sprites "$(field "$1" 'drawn per frame' 4)"
    --fill "$(field "$1" 'drawn per frame' 5)" --draw-calls "$(field "$1" 'draw calls' 1)"
    --textures "$(field "$1" 'sprites:' 1)" --texture-pixels "$(field "$1" 'sprites:' 2)"
    --font "$root/assets/Fonts/KorvelCars-Text.ttf" --text "$root/assets/Data/LanguageData.json"
  )
}
