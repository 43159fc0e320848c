#!/usr/bin/env bash
# Start-up to the first frame of the release build: the program timed from process start to exit with
# --frames 1, headless and then with a window on a virtual display, with the peak resident memory of each run.
#
#   bench/startup.sh [RUNS]        (default 5 runs of each; needs xvfb-run for the window figures)
#
# The build is published once to a temporary folder; one untimed run of each kind warms the file cache, so
# the figures are those of a second start, not of a cold disk. Every run gets a fresh data folder, as a first
# start does.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

runs=${1:-5}
screen="-screen 0 1920x1200x24"

# Inside xvfb-run the script is called again with the published folder, to time the window runs only.
if [[ ${1:-} == --window-runs ]]; then
  out=$2
  runs=$3
else
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
  echo "Publishing: dotnet publish src/LittleDays.Desktop -c Release -r linux-x64 --self-contained -o $out"
  dotnet publish src/LittleDays.Desktop -c Release -r linux-x64 --self-contained -o "$out" >"$out.publish.log" 2>&1 ||
    { cat "$out.publish.log" >&2; exit 1; }
  rm -f "$out.publish.log"
fi

# Runs the program once; prints "milliseconds peak-KiB".
run_once() {
  local data stats start end status=0
  data=$(mktemp -d)
  stats=$(mktemp)
  start=$(date +%s%N)
  /usr/bin/time -f %M -o "$stats" "$out/LittleDays" --frames 1 --data-dir "$data" "$@" >"$data/console.txt" 2>&1 || status=$?
  end=$(date +%s%N)
  if [[ $status -ne 0 ]]; then
    echo "The program exited with $status:" >&2
    cat "$data/console.txt" >&2
    rm -rf "$data" "$stats"
    return 1
  fi

  echo "$(((end - start) / 1000000)) $(tail -n 1 "$stats")"
  rm -rf "$data" "$stats"
}

# Times RUNS runs after one warm-up; prints each run and the median, least and most.
measure() {
  local label=$1 line
  shift
  run_once "$@" >/dev/null
  local times=() peaks=()
  for ((i = 0; i < runs; i++)); do
    line=$(run_once "$@")
    times+=("${line% *}")
    peaks+=("${line#* }")
  done

  local sorted_t sorted_p
  sorted_t=$(printf '%s\n' "${times[@]}" | sort -n)
  sorted_p=$(printf '%s\n' "${peaks[@]}" | sort -n)
  echo "$label: runs ${times[*]} ms"
  echo "$label: start-up to exit after the first frame: median $(sed -n "$(((runs + 1) / 2))p" <<<"$sorted_t") ms," \
    "least $(head -n 1 <<<"$sorted_t") ms, most $(tail -n 1 <<<"$sorted_t") ms"
  echo "$label: peak resident memory: median $(($(sed -n "$(((runs + 1) / 2))p" <<<"$sorted_p") / 1024)) MiB," \
    "most $(($(tail -n 1 <<<"$sorted_p") / 1024)) MiB"
}

if [[ ${1:-} == --window-runs ]]; then
  measure "window (Xvfb $screen)"
  exit 0
fi

measure "headless" --headless
if command -v xvfb-run >/dev/null; then
  xvfb-run -a -s "$screen" bash "${BASH_SOURCE[0]}" --window-runs "$out" "$runs"
else
  echo "window: skipped, xvfb-run is not installed"
fi
