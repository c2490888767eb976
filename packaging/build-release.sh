#!/usr/bin/env bash
# Builds the release a player installs, into dist/ (or the folder given):
#   street-rumble-VERSION-linux-x64.tar.gz   the Linux folder (run StreetRumble; install-desktop-entry.sh adds it to the menu)
#   street-rumble-VERSION-win-x64.zip        the Windows folder (run StreetRumble.exe)
#   street-rumble_VERSION_amd64.deb          the Debian package, where dpkg-deb is found
# each with a NAME.sha256 beside it (sha256sum -c NAME.sha256). VERSION is the Version in Directory.Build.props.
# The Linux folder is one native program compiled ahead of time, beside raylib and the desktop files; building it
# needs clang and zlib's headers (apt-get install clang zlib1g-dev). The Windows folder carries its own .NET runtime
# with the game's assemblies trimmed. Neither holds debug files. The archives are reproducible: file times are those
# of the last commit, owners are root.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
out="$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

id=io.streetrumble.StreetRumble
version=$(dotnet msbuild src/App/StreetRumble.csproj -getProperty:Version)
newest_release=$(grep -m1 -o '<release version="[^"]*"' "packaging/linux/$id.metainfo.xml" | cut -d'"' -f2)
if [ "$newest_release" != "$version" ]; then
    echo "build-release: version $version has no <release> in packaging/linux/$id.metainfo.xml (newest: $newest_release)" >&2
    exit 1
fi
command -v clang > /dev/null || { echo "build-release: clang is not here; the Linux build needs clang and zlib1g-dev" >&2; exit 1; }
epoch=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
stage="$(mktemp -d "${TMPDIR:-/tmp}/street-rumble-release.XXXXXX")"
trap 'rm -rf "$stage"' EXIT
echo "Street Rumble $version into $out"

publish() { # publish RID FOLDER
    dotnet publish src/App/StreetRumble.csproj -c Release -r "$1" -o "$2" -p:DebugType=none -p:DebugSymbols=false \
        < /dev/null > "$stage/publish-$1.log" 2>&1 || { cat "$stage/publish-$1.log" >&2; exit 1; }
    # The runtime's crash-dump helper is for developers; a player's crash goes to the log.
    rm -f "$2/createdump" "$2/createdump.exe"
    find "$2" -name '*.pdb' -delete
    find "$2" -exec touch -h -d "@$epoch" {} +
}
checksum() { (cd "$out" && sha256sum "$1" > "$1.sha256"); }

linux="street-rumble-$version-linux-x64"
publish linux-x64 "$stage/$linux"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$stage" -cf - "$linux" | gzip -9n > "$out/$linux.tar.gz"
checksum "$linux.tar.gz"

# The Windows icon is written by the game, so it always shows what the game paints.
"$stage/$linux/StreetRumble" --write-icon packaging/windows/street-rumble.ico
windows="street-rumble-$version-win-x64"
publish win-x64 "$stage/$windows"
rm -f "$out/$windows.zip"
(cd "$stage" && find "$windows" -print | LC_ALL=C sort | zip -qX -9 "$out/$windows.zip" -@)
checksum "$windows.zip"

if command -v dpkg-deb > /dev/null; then
    deb="$stage/deb"
    mkdir -p "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/games" "$deb/usr/share/applications" "$deb/usr/share/metainfo"
    cp -a "$stage/$linux" "$deb/usr/lib/street-rumble"
    # The per-user menu scripts are for the unpacked folder; the package installs its entry for everyone.
    rm -f "$deb/usr/lib/street-rumble/"*-desktop-entry.sh "$deb/usr/lib/street-rumble/$id".*
    ln -s ../lib/street-rumble/StreetRumble "$deb/usr/games/street-rumble"
    sed 's|^Exec=.*|Exec=/usr/games/street-rumble|' "packaging/linux/$id.desktop" > "$deb/usr/share/applications/$id.desktop"
    cp "packaging/linux/$id.metainfo.xml" "$deb/usr/share/metainfo/"
    "$stage/$linux/StreetRumble" --write-icon "$deb/usr/share/icons/hicolor/"
    sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$deb" | cut -f1)/" \
        packaging/debian/control > "$deb/DEBIAN/control"
    find "$deb" -exec touch -h -d "@$epoch" {} +
    chmod -R u=rwX,go=rX "$deb"
    SOURCE_DATE_EPOCH=$epoch dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/street-rumble_${version}_amd64.deb" > /dev/null
    checksum "street-rumble_${version}_amd64.deb"
else
    echo "dpkg-deb is not here: no Debian package"
fi

(cd "$out" && for f in *"$version"*; do case "$f" in *.sha256) ;; *) printf '%8s  %s\n' "$(du -h "$f" | cut -f1)" "$f" ;; esac; done)
