#!/usr/bin/env bash
# Time from process start to the first menu frame of the desktop program, on a virtual display.
# The menu is drawn from the second frame on, so the program runs two frames, writes a screenshot after the
# second and logs "Screenshot written"; the time of that log line minus the launch time is the figure.
# usage: bench/Quorvel.Bench/startup-time.sh [RUNS] [PROGRAM.dll]
#   the program defaults to the development build (dotnet build Quorvel.slnx -c Release); for the shipped,
#   ahead-of-time compiled one: dotnet publish src/Desktop -c Release -o out/desktop, then pass
#   out/desktop/Quorvel.Desktop.dll
set -euo pipefail
runs=${1:-5}
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${2:-"$root/src/Desktop/bin/Release/net10.0/Quorvel.Desktop.dll"}
[ -f "$program" ] || { echo "build the desktop program first: $program is missing" >&2; exit 2; }
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

# The log stamps lines with the local time of day, so the launch is stamped the same way.
# A display of our own, started before the clock runs, so its start-up is not counted.
# The server picks a free display number itself and writes it once it is ready (a fixed or random number can
# collide with another run's display).
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "the virtual display did not start" >&2; exit 1; }
display=:$(head -n1 "$work/display")

ms_of_day() { # HH:MM:SS.mmm -> milliseconds since midnight
  IFS=':.' read -r h m s f <<<"$1"
  echo $(( (10#$h * 3600 + 10#$m * 60 + 10#$s) * 1000 + 10#$f ))
}

times=()
for i in $(seq "$runs"); do
  # A fresh data folder each run: the first launch of a new player.
  data="$work/data$i"
  start=$(date +%H:%M:%S.%3N)
  log=$(DISPLAY=$display dotnet "$program" --frames 2 --screenshot "$work/shot$i.png" --data-dir "$data" 2>&1 || true)
  line=$(grep -m1 "Screenshot written" <<<"$log" || true)
  [ -n "$line" ] || { echo "run $i: no screenshot line in the log:" >&2; echo "$log" | grep -v '^ALSA' >&2; exit 1; }
  start_ms=$(ms_of_day "$start")
  shown_ms=$(ms_of_day "${line%% *}")
  times+=($(( (shown_ms - start_ms + 86400000) % 86400000 )))
done

sorted=($(printf '%s\n' "${times[@]}" | sort -n))
echo "startup-to-first-menu-frame ($(basename "$(dirname "$program")")): median ${sorted[$((runs / 2))]} ms over $runs runs (each: ${times[*]} ms)"
