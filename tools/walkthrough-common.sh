# Sourced by the walkthrough scripts: a virtual display on DISPLAY, the data, settings and log folders inside OUT,
# the Release program in $program, and real X input (xdotool) with a screenshot after each step (python3-pil).
# The caller sets out and DISPLAY first and starts the game as "$program ... & game=$!".
rm -rf "$out"; mkdir -p "$out/data"
export XDG_DATA_HOME="$out/data"
# The settings and the log stay in the walkthrough's folder too.
export XDG_CONFIG_HOME="$out/config" XDG_STATE_HOME="$out/state"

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
