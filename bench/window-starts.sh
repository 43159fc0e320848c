#!/usr/bin/env bash
# Window start-ups in a row: the release build is started COUNT times, each time with a window on a virtual
# display of its own (`xvfb-run -a`, a fresh data folder, --frames 2), and the runs that exit non-zero are
# counted. It guards the window's start: one that fails now and then (a crash inside the windowing layer, a
# display that will not open) shows here long before a player meets it.
#
#   bench/window-starts.sh [COUNT]     (default 200; needs xvfb-run: apt-get install xvfb xauth)
#
# xvfb-run starts its server without -noreset, so the server resets whenever its last client leaves. That is
# on purpose: a server that never resets hides faults in how the program opens its display. The output of
# each failed run is kept in the folder the script names at the end.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

count=${1:-200}
if ! [[ $count =~ ^[0-9]+$ ]] || ((count < 1)); then
  echo "usage: bench/window-starts.sh [COUNT]   (COUNT a whole number of at least 1)" >&2
  exit 2
fi

if ! command -v xvfb-run >/dev/null; then
  echo "xvfb-run is not installed (apt-get install xvfb xauth)" >&2
  exit 2
fi

out=$(mktemp -d)
failures=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
echo "Publishing: dotnet publish src/LittleDays.Desktop -c Release -r linux-x64 --self-contained -o $out"
dotnet publish src/LittleDays.Desktop -c Release -r linux-x64 --self-contained -o "$out" >"$out.publish.log" 2>&1 ||
  { cat "$out.publish.log" >&2; rm -f "$out.publish.log"; exit 1; }
rm -f "$out.publish.log"

failed=0
declare -A codes=()
for ((i = 1; i <= count; i++)); do
  data=$(mktemp -d)
  status=0
  xvfb-run -a -s "-screen 0 1280x1024x24" "$out/LittleDays" --window 360x640 --frames 2 --data-dir "$data" \
    >"$data/console.txt" 2>&1 || status=$?
  if ((status != 0)); then
    failed=$((failed + 1))
    codes[$status]=$((${codes[$status]:-0} + 1))
    cp "$data/console.txt" "$failures/run-$i-exit-$status.txt"
  fi

  rm -rf "$data"
  if ((i % 50 == 0)); then
    echo "$i starts, $failed failed so far"
  fi
done

echo "window starts: $count, exited non-zero: $failed"
if ((failed > 0)); then
  for code in "${!codes[@]}"; do
    echo "  exit $code: ${codes[$code]} runs"
  done

  echo "the failed runs' output is in $failures"
  exit 1
fi

rm -rf "$failures"
