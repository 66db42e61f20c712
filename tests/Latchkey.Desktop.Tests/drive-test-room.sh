#!/usr/bin/env bash
# Plays the test room in a real window with real key and mouse events: walk ahead until something bars the
# way, click at the screen's centre twice (a tool, then what it opens), and again, until the exit door opens.
# Run inside an X server of its own (xvfb-run). Arguments: dotnet, the program's dll, a data folder, a file
# for the program's output. Exits 0 once the program said the win started.
set -u
dotnet="$1"; dll="$2"; data="$3"; out="$4"

# Practice mode: the room's enemy walks its round blind, this round is about the hurdles.
"$dotnet" "$dll" --scene TestRoom --mode 2 --data-dir "$data" --offline --seed 7 >"$out" 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null' EXIT

count() { grep -c -F -- "$1" "$out"; }

# Waits until the output holds a line at least N times; gives up after the seconds given or if the program ended.
wait_for() {
  local text="$1" times="$2" seconds="$3" waited=0
  while [ "$(count "$text")" -lt "$times" ]; do
    kill -0 "$pid" 2>/dev/null || return 1
    [ "$waited" -ge $((seconds * 10)) ] && return 1
    sleep 0.1
    waited=$((waited + 1))
  done
}

escaped="[Play] The exit door opened"
wait_for "[Play] The opening is over" 1 90 || { echo "drive: the opening never ended"; exit 3; }

# Keys go to the window under the pointer: put it on the window's centre, where a locked pointer clicks too.
window=$(xdotool search --sync --onlyvisible --name '^Latchkey$' | head -n 1)
xdotool mousemove --sync --window "$window" 640 360
xdotool windowfocus --sync "$window" 2>/dev/null || true

taps=0
for round in 1 2 3 4 5 6; do
  # Walking is held long enough to reach whatever blocks the way next; being blocked ends it early.
  xdotool keydown w; sleep 3; xdotool keyup w; sleep 0.3
  for click in 1 2; do
    [ "$(count "$escaped")" -gt 0 ] && break 2
    xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
    taps=$((taps + 1))
    wait_for "Touche Begans at :" "$taps" 10 || echo "drive: click $taps was not seen as a tap"
    # Let a lock or plank fall out of the way before the next click.
    sleep 0.8
  done
  echo "drive: round $round done"
done

wait_for "$escaped" 1 10 || { echo "drive: the door never opened"; exit 4; }
echo "drive: escaped"
