#!/bin/sh
# Takes away what install-desktop-entry.sh added.
set -eu
id=io.streetrumble.StreetRumble
case "${XDG_DATA_HOME:-}" in
    /*) data=$XDG_DATA_HOME ;;
    *) data=$HOME/.local/share ;;
esac
for size in 48 64 128 256; do
    rm -f "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml" \
    "$data/applications/street-rumble.desktop" "$data/icons/hicolor/256x256/apps/street-rumble.png"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
printf 'Removed the Street Rumble menu entry\n'
