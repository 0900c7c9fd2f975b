#!/bin/sh
# The release as a player gets it, from a fresh clone of the committed tree: publish, pack, unpack the archive into an
# empty folder, then start the unpacked game there (--version, and the menu for a few frames under a virtual display,
# with a home of its own). Prints the archive's size; leaves everything in a temporary folder it names.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/hangtime-release-XXXXXX")
git clone -q "$root" "$work/clone"
cd "$work/clone"
dotnet publish src/Hangtime -p:PublishProfile=linux-x64 -v quiet -nologo
tools/package-release.sh
mkdir "$work/unpacked" "$work/home"
tar -C "$work/unpacked" -xzf artifacts/hangtime-*-linux-x64.tar.gz
game=$(ls -d "$work"/unpacked/hangtime-*)/Hangtime
"$game" --version
if find "$work/unpacked" -name '*.pdb' | grep -q .; then echo "symbols in the archive" >&2; exit 1; fi
HOME="$work/home" XDG_CONFIG_HOME= XDG_STATE_HOME= XDG_DATA_HOME= \
    xvfb-run -a "$game" --frames 60 --screenshot "$work/menu.png" > "$work/run.txt" 2>&1 || { cat "$work/run.txt"; exit 1; }
test -s "$work/menu.png"
command -v desktop-file-validate >/dev/null && desktop-file-validate "$(dirname "$game")/hangtime.desktop"
echo "The unpacked game started and drew its menu: $work/menu.png"
