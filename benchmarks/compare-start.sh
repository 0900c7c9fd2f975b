#!/usr/bin/env bash
# The game's start beside Raylib-cs alone (benchmarks/RawWindow) opening the same window, audio device and font: both
# published the way a release is (Release, self-contained for linux-x64, one ReadyToRun image with the runtime, as
# the release profile src/Hangtime/Properties/PublishProfiles/linux-x64.pubxml does),
# run alternately under one display so that a busy machine slows both alike, RUNS times each, with --frames 1.
# The time of a run is from the moment this script launches the program to the moment the program says its first
# frame was shown (the game through HANGTIME_START_TRACE, the raw program in its own line), both on the wall
# clock, so the runtime's own start counts for both. Prints min and median of each and the game's share of the raw
# program's, and the game's start trace of its last run: where the time went.
# Starts a virtual display of its own when none is set.
# Usage: benchmarks/compare-start.sh [RUNS=10] [GAME-ARGUMENTS...]   (e.g. --scene game for the first battle)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a "$0" "$@"; fi
runs=${1:-10}
shift || true
out=artifacts/compare-start
publish=(-c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true)
# Built apart from the usual bin and obj folders: a build with other ReadyToRun settings left there would be taken up.
dotnet publish src/Hangtime "${publish[@]}" --artifacts-path "$out/build" -o "$out/game" >/dev/null
dotnet publish benchmarks/RawWindow "${publish[@]}" --artifacts-path "$out/build" -o "$out/raw" >/dev/null
game=$out/game/Hangtime
raw=$out/raw/Hangtime.RawWindow
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT

now_ms() { echo "scale=1; $(date +%s%N) / 1000000" | bc; }

game_start() { # ms from launch to the game's first frame shown
  local launched trace
  launched=$(now_ms)
  trace=$(HOME=$home XDG_CONFIG_HOME=$home/config XDG_DATA_HOME=$home/data XDG_STATE_HOME=$home/state \
    HANGTIME_START_TRACE=1 "$game" --hidden --frames 1 "$@" 2>&1 >/dev/null || true)
  echo "$trace" > "$home/last-trace"
  echo "$trace" | sed -nE 's/.* at ([0-9.]+) .*first frame shown$/\1/p' | awk -v l="$launched" '{ printf "%.1f\n", $1 - l }'
}

raw_start() {
  local launched line
  launched=$(now_ms)
  line=$("$raw" --hidden --frames 1 2>/dev/null || true)
  echo "$line" | sed -nE 's/.*\(at ([0-9.]+) ms since 1970\).*/\1/p' | awk -v l="$launched" '{ printf "%.1f\n", $1 - l }'
}

summary() { # name, then values: prints min and median
  local name=$1; shift
  printf '%s\n' "$@" | sort -g | awk -v name="$name" '{ v[NR] = $1 } END { printf "%-22s min %7.1f  median %7.1f ms  (%d runs)\n", name, v[1], v[int((NR + 1) / 2)], NR }'
}

median_of() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
min_of() { printf '%s\n' "$@" | sort -g | head -1; }

# One run of each first, unmeasured, so neither pays alone for files the system has not cached yet.
game_start "$@" >/dev/null; raw_start >/dev/null
game_times=(); raw_times=()
for ((i = 0; i < runs; i++)); do
  game_times+=("$(game_start "$@")")
  raw_times+=("$(raw_start)")
done
echo "start to the first frame shown, published as a release ($(uptime | sed 's/.*load/load/')):"
summary "game ${*:-(main menu)}" "${game_times[@]}"
summary "raw window" "${raw_times[@]}"
echo "game / raw: at the median $(echo "scale=2; $(median_of "${game_times[@]}") / $(median_of "${raw_times[@]}")" | bc), at the min $(echo "scale=2; $(min_of "${game_times[@]}") / $(min_of "${raw_times[@]}")" | bc)"
echo "the game's last start:"
sed 's/^start-trace/ /' "$home/last-trace" | grep -v '^ALSA' || true
