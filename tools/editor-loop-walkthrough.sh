#!/usr/bin/env bash
# The author's whole loop on the real program, on a virtual display with real X input (xdotool), a screenshot
# after each step: New, a group, a spawn moved with the painter to rest in the middle of the view, saved, tested
# in the battle, shot there by a press and a drag, "Back to editor" on the result panel, the same session (file,
# group, spawn, cursor) and an undo. Needs Xvfb, xdotool and Debian's python3-pil; writes its pictures and the data
# folder it used into OUT (default: /tmp/editor-loop-walkthrough).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/editor-loop-walkthrough}"
rm -rf "$out"; mkdir -p "$out/data"
export XDG_DATA_HOME="$out/data"
export DISPLAY=:78

Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
game=""
trap 'kill $game $xvfb 2>/dev/null || true' EXIT
dotnet build src/Hangtime -c Release >/dev/null
program=src/Hangtime/bin/Release/net10.0/Hangtime

shot() { sleep 0.8; /usr/bin/python3 -c "from PIL import ImageGrab; ImageGrab.grab(xdisplay='$DISPLAY').save('$out/$1.png')"; }
# Presses last a tenth of a second: a press shorter than a frame would not be seen.
click() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 0.4; }
drag() {
  xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.2
  for i in $(seq 1 12); do xdotool mousemove "$(( $1 + ($3 - $1) * i / 12 ))" "$(( $2 + ($4 - $2) * i / 12 ))"; sleep 0.05; done
  sleep 0.2; xdotool mouseup 1; sleep 0.3
}
tap() { xdotool keydown "$1"; sleep 0.03; xdotool keyup "$1"; sleep 0.15; }
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; sleep 0.15; }

"$program" --editor >>"$out/game.log" 2>&1 & game=$!; sleep 6
shot 01-opened-on-a-new-level
click 1016 145;         shot 02-new                # New: nothing to lose, so no question
click 168 19                                       # + Group: a loose bar above the ruler
drag 160 50 160 142                                # dragged onto the ruler: a group at about 5 s
click 160 142                                      # selected
click 576 439;          shot 03-group-and-spawn    # + Spawn
xdotool mousemove 655 250
tap z                                              # position: the middle of the view
tap F2; tap z                                      # velocity: none, so it rises to the middle and falls
tap F3; hold w 0.25                                # time: it rests there a while
shot 04-moved-with-painter
click 1087 111; xdotool type --delay 80 "loop"; sleep 0.3
click 1231 111;         shot 05-saved              # Save
click 1186 145                                     # Test: the battle plays the held level
sleep 9;                shot 06-battle-bottle-resting
xdotool mousemove 640 360; sleep 0.2; xdotool mousedown 1; sleep 0.3
for i in $(seq 1 6); do xdotool mousemove $(( 640 + i * 3 )) $(( 360 + i * 2 )); sleep 0.05; done
sleep 0.2; xdotool mouseup 1
sleep 4;                shot 07-won
click 420 460;          sleep 1.5; shot 08-back-in-the-editor   # "Back to editor", where Home stands
xdotool keydown ctrl; sleep 0.1; tap z; xdotool keyup ctrl
shot 09-undone
kill "$game"; wait "$game" 2>/dev/null || true
ls -l "$XDG_DATA_HOME/Hangtime/editor/levels"
