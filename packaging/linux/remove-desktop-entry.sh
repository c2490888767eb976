#!/bin/sh
# Takes away what install-desktop-entry.sh added.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/street-rumble.desktop" "$data/icons/hicolor/256x256/apps/street-rumble.png"
echo "Removed the Street Rumble menu entry"
