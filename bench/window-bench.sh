# Shared by bench/compare.sh and bench/boot.sh (sourced, not run): a work folder removed at the end, the
# busy save, and an Xvfb display of their own.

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
