#!/usr/bin/env bash
# The game beside Raylib-cs alone (benchmarks/RawWindow), both built the same way (Release, framework-dependent)
# and run under the same display, alternating so that a busy machine slows both alike:
#   start: the whole run to the first frame shown and out again (--frames 1), RUNS times each;
#   frames: the game playing level 10 with the autoplayer and the raw program drawing as many quads and texts as
#           the game's own statistics say it draws per frame (the median; QUADS and TEXTS set them by hand),
#           no frame cap, FRAMES frames each, the frame median and P99 of each run.
# Prints min and median of each and the game's share of the raw program's. Needs xvfb-run when no display is set.
# Usage: benchmarks/compare-raw-window.sh [RUNS=10] [FRAMES=600]; FRAMES_ONLY=1 leaves out the start part.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
frames=${2:-600}

dotnet build -c Release src/Hangtime >/dev/null
dotnet build -c Release benchmarks/RawWindow >/dev/null
game=src/Hangtime/bin/Release/net10.0/Hangtime
raw=benchmarks/RawWindow/bin/Release/net10.0/Hangtime.RawWindow
display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a); fi

seconds() { # runs a command, prints its wall time in seconds
  local start end
  start=$(date +%s%N)
  "${display[@]}" "$@" >/dev/null 2>&1 || true
  end=$(date +%s%N)
  echo "scale=4; ($end - $start) / 1000000000" | bc
}

summary() { # name, then values: prints min and median
  local name=$1; shift
  printf '%s\n' "$@" | sort -g | awk -v name="$name" '{ v[NR] = $1 } END { printf "%-22s min %8.3f  median %8.3f  (%d runs)\n", name, v[1], v[int((NR + 1) / 2)], NR }'
}

median_of() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

game_start=(); raw_start=()
for ((i = 0; i < runs && ${FRAMES_ONLY:-0} == 0; i++)); do
  game_start+=("$(seconds "$game" --hidden --frames 1)")
  raw_start+=("$(seconds "$raw" --hidden --frames 1)")
done
if [ "${FRAMES_ONLY:-0}" = 0 ]; then
echo "start to the first frame shown, and out again (s):"
summary "game (main menu)" "${game_start[@]}"
summary "raw window" "${raw_start[@]}"
echo "game / raw at the median: $(echo "scale=2; $(median_of "${game_start[@]}") / $(median_of "${raw_start[@]}")" | bc)"
fi

# What the game really draws in the run measured: its window device counts every quad and text of each frame.
drawn=$("${display[@]}" "$game" --hidden --level 10 --autoplay --stats --fps 0 --frames "$frames" 2>/dev/null | grep 'drawn per frame' || true)
quads=${QUADS:-$(echo "$drawn" | sed -E 's/.*: ([0-9]+) quads.*/\1/')}
texts=${TEXTS:-$(echo "$drawn" | sed -E 's/.* ([0-9]+) texts.*/\1/')}
echo "the game draws per frame:${drawn#*:}"

game_median=(); game_p99=(); raw_median=(); raw_p99=()
for ((i = 0; i < runs; i++)); do
  line=$("${display[@]}" "$game" --hidden --level 10 --autoplay --stats --fps 0 --frames "$frames" 2>/dev/null | grep 'frame time:' || true)
  game_median+=("$(echo "$line" | sed -E 's/.*median ([0-9.]+) ms.*/\1/')")
  game_p99+=("$(echo "$line" | sed -E 's/.*P99 ([0-9.]+) ms.*/\1/')")
  line=$("${display[@]}" "$raw" --hidden --fps 0 --frames "$frames" --quads "$quads" --texts "$texts" 2>/dev/null | grep 'median' || true)
  raw_median+=("$(echo "$line" | sed -E 's/.*median ([0-9.]+) ms.*/\1/')")
  raw_p99+=("$(echo "$line" | sed -E 's/.*P99 ([0-9.]+) ms.*/\1/')")
done
echo "frame time over $frames frames, level 10 under the autoplayer against $quads quads and $texts texts (ms):"
summary "game median" "${game_median[@]}"
summary "raw median" "${raw_median[@]}"
summary "game P99" "${game_p99[@]}"
summary "raw P99" "${raw_p99[@]}"
echo "game / raw at the median: $(echo "scale=2; $(median_of "${game_median[@]}") / $(median_of "${raw_median[@]}")" | bc)"
