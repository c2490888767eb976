#!/bin/sh
# Adds Street Rumble to this user's application menu: an icon and a .desktop entry that start the game from
# this folder. Run it again after moving the folder; remove-desktop-entry.sh takes both away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
"$here/StreetRumble" --write-icon "$icons/street-rumble.png"

# Exec takes a quoted path: backslash, double quote, backquote and dollar are escaped inside the quotes, and the
# backslashes once more because the value is itself an escaped string.
exec_path=$(printf '%s' "$here/StreetRumble" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
entry="$apps/street-rumble.desktop"
{
    echo "[Desktop Entry]"
    echo "Type=Application"
    echo "Name=Street Rumble"
    echo "Comment=Fight your way down a city street at dusk"
    echo "Exec=\"$exec_path\""
    echo "Icon=street-rumble"
    echo "Terminal=false"
    echo "Categories=Game;ActionGame;"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Installed $entry"
