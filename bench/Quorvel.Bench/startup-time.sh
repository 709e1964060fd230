#!/usr/bin/env bash
# Time from process start to the first frame that shows the menu's Play button, on a virtual display, against
# a bare Raylib-cs window's first picture measured in the same run (alternating launches).
# The game logs "Shown: StartStageButton" in the first frame its Play button is fully visible with nothing over
# it (the loading screen gone); the bare window (the bench's --bare-first-frame) logs "Shown: bare window" after
# its first picture. The time of that log line minus the launch time is each figure.
# usage: bench/Quorvel.Bench/startup-time.sh [RUNS] [PROGRAM]
#   PROGRAM defaults to the development build (dotnet build Quorvel.slnx -c Release); for the published one:
#   dotnet publish src/Desktop -c Release -o out/desktop, then pass out/desktop/Quorvel.Desktop (or its .dll)
set -euo pipefail
runs=${1:-5}
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${2:-"$root/src/Desktop/bin/Release/net10.0/Quorvel.Desktop.dll"}
bench="$root/bench/Quorvel.Bench/bin/Release/net10.0/Quorvel.Bench.dll"
[ -f "$program" ] || { echo "build the desktop program first: $program is missing" >&2; exit 2; }
[ -f "$bench" ] || { echo "build the bench first: $bench is missing" >&2; exit 2; }
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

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

# Runs a program until it logs a line matching $1 (the rest is the command); prints launch-to-line in ms.
time_to_line() {
  local pattern=$1; shift
  local fifo="$work/log.$RANDOM"
  mkfifo "$fifo"
  local start; start=$(date +%H:%M:%S.%3N)
  DISPLAY=$display "$@" >"$fifo" 2>&1 &
  local pid=$!
  local line; line=$(grep -m1 -- "$pattern" <"$fifo" || true)
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  rm -f "$fifo"
  [ -n "$line" ] || { echo "no '$pattern' line from: $*" >&2; exit 1; }
  echo $(( ($(ms_of_day "${line%% *}") - $(ms_of_day "$start") + 86400000) % 86400000 ))
}

run_game() {
  case "$program" in
    *.dll) time_to_line "Shown: StartStageButton" dotnet "$program" --frames 1800 --data-dir "$1" ;;
    *) time_to_line "Shown: StartStageButton" "$program" --frames 1800 --data-dir "$1" ;;
  esac
}

game=(); bare=()
for i in $(seq "$runs"); do
  # A fresh data folder each run: the first launch of a new player. The user's cache (fonts copied out of
  # system collections, the runtime's compile record from the last launch) stays, as on a player's machine.
  game+=($(run_game "$work/data$i"))
  bare+=($(time_to_line "Shown: bare window" dotnet "$bench" --bare-first-frame))
done

median() { local sorted=($(printf '%s\n' "$@" | sort -n)); echo "${sorted[$(($# / 2))]}"; }
g=$(median "${game[@]}"); b=$(median "${bare[@]}")
ratio=$(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')
echo "startup-to-menu-play-button ($(basename "$program")): median ${g} ms over $runs runs (each: ${game[*]} ms); bare Raylib-cs window's first picture median ${b} ms (each: ${bare[*]} ms); ratio ${ratio}"
