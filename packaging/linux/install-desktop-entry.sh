#!/bin/sh
# Adds Street Rumble to this user's application menu: icons, a .desktop entry that starts the game from this folder,
# and the AppStream description software centres show. Run it again after moving the folder;
# remove-desktop-entry.sh takes it all away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=io.streetrumble.StreetRumble
# A relative XDG_DATA_HOME is invalid and ignored, as the XDG rules say.
case "${XDG_DATA_HOME:-}" in
    /*) data=$XDG_DATA_HOME ;;
    *) data=$HOME/.local/share ;;
esac
apps="$data/applications"
mkdir -p "$apps" "$data/icons/hicolor" "$data/metainfo"
"$here/StreetRumble" --write-icon "$data/icons/hicolor/"
cp "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"

# Exec takes a quoted path: backslash, double quote, backquote and dollar are escaped inside the quotes, and the
# backslashes once more because the value is itself an escaped string.
exec_path=$(printf '%s' "$here/StreetRumble" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
entry="$apps/$id.desktop"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/$id.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
# The entry of earlier versions, under its old name.
rm -f "$apps/street-rumble.desktop" "$data/icons/hicolor/256x256/apps/street-rumble.png"
touch "$data/icons/hicolor"
command -v update-desktop-database >/dev/null && update-desktop-database "$apps" >/dev/null 2>&1 || true
printf 'Installed %s\n' "$entry"
