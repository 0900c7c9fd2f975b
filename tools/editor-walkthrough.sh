#!/usr/bin/env bash
# An author's round in the level editor, played on the real program on a virtual display with real X input
# (xdotool), with a screenshot after each step: add a group and a spawn, choose its target, move it with the
# painter, save it, try a name outside the editor's folder, test it in the battle, then start the program again
# and open the saved file from the list. Needs Xvfb, xdotool and Debian's python3-pil; writes its pictures and
# the data folder it used into OUT (default: /tmp/editor-walkthrough).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/editor-walkthrough}"
export DISPLAY=:77
. tools/walkthrough-common.sh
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
