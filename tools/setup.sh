#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian machine: a virtual display for the window
# tests, a tool that sends real pointer events to it, Mesa's software GL, and the sound library Raylib loads.
# Safe to run again.
set -euo pipefail
packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libegl1 libasound2)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -eq 0 ] || SUDO="sudo"
  $SUDO apt-get update
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y --no-install-recommends "${missing[@]}"
fi
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net" >&2; exit 1; }
