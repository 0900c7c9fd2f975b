#!/usr/bin/env bash
# The author's whole loop on the real program, on a virtual display with real X input (xdotool), a screenshot
# after each step: New, a group, a spawn moved with the painter to rest in the middle of the view, saved, tested
# in the battle, shot there by a press and a drag, "Back to editor" on the result panel, the same session (file,
# group, spawn, cursor) and an undo. Needs Xvfb, xdotool and Debian's python3-pil; writes its pictures and the data
# folder it used into OUT (default: /tmp/editor-loop-walkthrough).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/editor-loop-walkthrough}"
export DISPLAY=:78
. tools/walkthrough-common.sh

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
