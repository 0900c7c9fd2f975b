#!/usr/bin/env bash
# An author's round in the level editor, played on the real program on a virtual display with real X input
# (xdotool), with a screenshot after each step: add a group and a spawn, choose its target, move it with the
# painter, save it, try a name outside the editor's folder, test it in the battle, then start the program again
# and open the saved file from the list. Needs Xvfb, xdotool and Debian's python3-pil; writes its pictures and
# the data folder it used into OUT (default: /tmp/editor-walkthrough).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/editor-walkthrough}"
rm -rf "$out"; mkdir -p "$out/data"
export XDG_DATA_HOME="$out/data"
# The settings and the log stay in the walkthrough's folder too.
export XDG_CONFIG_HOME="$out/config" XDG_STATE_HOME="$out/state"
export DISPLAY=:77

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
start() { "$program" --scene BangEditor --level 0 >>"$out/game.log" 2>&1 & game=$!; sleep 6; }

start
shot 01-empty
click 168 19;           shot 02-loose-bar          # + Group: a loose bar above the ruler
drag 160 50 160 142                                # dragged onto the ruler: a group at about 5 s
click 160 142                                      # selected
click 576 439;          shot 03-group-and-spawn    # + Spawn
click 530 491;          shot 04-target-list        # its target chooser
click 480 542                                      # 1_Bottle
xdotool mousemove 655 250
tap z; tap d; tap d; tap w                         # position: centred, then right and up
tap F2; tap w; tap w; tap d                        # velocity: up and a little right
shot 05-moved-with-painter
click 1087 111; xdotool type --delay 80 "first flight"; sleep 0.3
click 1231 111;         shot 06-saved              # Save
click 1087 111; xdotool key End; for i in $(seq 1 14); do tap BackSpace; done
xdotool type --delay 80 "../x"; sleep 0.3
click 1231 111;         shot 07-refused-name       # a name outside the folder is refused
click 1165 145                                     # Test: the battle plays the held level
sleep 5;                shot 08-battle
sleep 2.5;              shot 09-battle-later
kill "$game"; wait "$game" 2>/dev/null || true

start
click 1130 77;          shot 10-file-list          # the list of levels: the saved one first
click 1130 133;         shot 11-reopened           # opened again
kill "$game"; wait "$game" 2>/dev/null || true
ls -l "$XDG_DATA_HOME/Hangtime/editor/levels"
