#!/bin/sh
# Puts Hangtime in the desktop's application menu for this user: the entry in ~/.local/share/applications and the
# icon in the user's icon theme, both pointing at the folder this script is in. Run it again after moving the folder;
# run it with --remove to take the entry and the icon out again. The game itself is not copied or changed.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry="$data/applications/hangtime.desktop"
icon="$data/icons/hicolor/256x256/apps/hangtime.png"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$icon"
    echo "Removed $entry and $icon."
    exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/content/sprites/icons/hangtime.png" "$icon"
# The entry's Exec names the program by its full path, quoted for a folder name with spaces.
sed -e "s|^Exec=.*|Exec=\"$here/Hangtime\"|" -e "s|^Icon=.*|Icon=$icon|" "$here/hangtime.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Hangtime is in the application menu ($entry)."
