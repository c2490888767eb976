# The release a player installs: the script builds the archives and the Debian package; the Linux archive is
# unpacked into an empty folder and started headless where no dotnet can be found; its desktop files are validated.
step "Release: packaging/build-release.sh, then the Linux archive started without .NET"
release="$work/release"
# The Linux program is compiled ahead of time: clang links it, against zlib.
if { ! command -v clang > /dev/null || [ ! -e /usr/include/zlib.h ]; } && command -v apt-get > /dev/null; then
    apt-get install -y -qq --no-install-recommends clang zlib1g-dev < /dev/null > "$work/apt-native.log" 2>&1 \
        || { cat "$work/apt-native.log"; check_failed "apt-get install clang zlib1g-dev"; }
fi
release_start=$(date +%s)
if bash packaging/build-release.sh "$release" < /dev/null > "$work/release.log" 2>&1; then
    sed 's/^/  /' "$work/release.log"
    echo "  build-release.sh took $(( $(date +%s) - release_start )) s"
    version=$(dotnet msbuild src/App/StreetRumble.csproj -getProperty:Version < /dev/null)
    linux="street-rumble-$version-linux-x64"
    missing=""
    for f in "$linux.tar.gz" "street-rumble-$version-win-x64.zip" "street-rumble_${version}_amd64.deb"; do
        [ -s "$release/$f" ] && [ -s "$release/$f.sha256" ] || missing="$missing $f"
    done
    if [ -n "$missing" ]; then check_failed "release: missing or without a sum:$missing"
    elif (cd "$release" && sha256sum --quiet -c ./*.sha256); then check_ok "release: three artifacts, each matching its SHA-256 sum"
    else check_failed "release: a SHA-256 sum does not match"; fi

    debug_files=$( { tar tzf "$release/$linux.tar.gz"; unzip -Z1 "$release/street-rumble-$version-win-x64.zip"; } \
        | grep -E '\.pdb$|/createdump(\.exe)?$' || true)
    if [ -z "$debug_files" ]; then check_ok "release: no debug files or dump helper in the archives"
    else check_failed "release: the archives hold $(echo "$debug_files" | head -3 | tr '\n' ' ')"; fi

    # The Windows program is windowed: PE subsystem 2 (3 would open a console behind the game).
    exe="$work/StreetRumble.exe"
    unzip -p "$release/street-rumble-$version-win-x64.zip" "street-rumble-$version-win-x64/StreetRumble.exe" > "$exe"
    pe=$(od -An -tu4 -j60 -N4 "$exe" | tr -d ' ')
    subsystem=$(od -An -tu2 -j$((pe + 92)) -N2 "$exe" | tr -d ' ')
    if [ "$subsystem" = 2 ]; then check_ok "release: StreetRumble.exe is a windowed program"
    else check_failed "release: StreetRumble.exe has subsystem ${subsystem:-?}, not 2 (windowed)"; fi

    unpacked="$work/unpacked"
    rm -rf "$unpacked" && mkdir -p "$unpacked"
    tar xzf "$release/$linux.tar.gz" -C "$unpacked"
    dist="$unpacked/$linux"
    echo "  $linux.tar.gz: $(du -h "$release/$linux.tar.gz" | cut -f1), unpacked $(du -sh "$dist" | cut -f1) in $(find "$dist" -type f | wc -l) files"
    # A native program and raylib, no runtime beside them; 30 MB is the budget of the unpacked folder.
    unpacked_mb=$(( $(du -sk "$dist" | cut -f1) / 1024 ))
    managed=$(find "$dist" -name '*.dll' | head -3 | tr '\n' ' ')
    if [ -z "$managed" ] && [ "$unpacked_mb" -le 30 ]; then check_ok "release: the Linux folder is native code, $unpacked_mb MB unpacked (at most 30)"
    else check_failed "release: the Linux folder is $unpacked_mb MB unpacked (at most 30)${managed:+, with assemblies: $managed}"; fi

    # No dotnet on the PATH and no DOTNET_ROOT; as root the machine's .NET folder is hidden as well.
    pub_hide=""
    pub_how=""
    if [ "$(id -u)" -eq 0 ] && command -v unshare >/dev/null && [ -d /usr/share/dotnet ] \
        && unshare -m sh -c 'mount -t tmpfs none /usr/share/dotnet' 2>/dev/null; then
        pub_hide="mount -t tmpfs none /usr/share/dotnet && "
        pub_how=", the machine's .NET folder hidden"
    fi
    pub_cmd="${pub_hide}exec env -i HOME=\"\$1\" PATH=/nonexistent \"\$2/StreetRumble\" --headless --fast --seconds \"\$4\" --data-dir \"\$3\""
    if [ -n "$pub_hide" ]; then pub_run=(unshare -m sh -c "$pub_cmd" sh "$work" "$dist"); else pub_run=(sh -c "$pub_cmd" sh "$work" "$dist"); fi
    pub_data="$work/published-data"
    if timeout 120 "${pub_run[@]}" "$pub_data" 3 < /dev/null > "$work/published.out" 2>&1 \
        && grep -q "quit after" "$pub_data/streetrumble.log" 2>/dev/null; then
        check_ok "unpacked release started headless and quit cleanly$pub_how"
        # Start to first frame: a run that quits after its first frame, best of three (the machine is shared).
        best=""
        for i in 1 2 3; do
            t0=$(date +%s%N)
            timeout 60 "${pub_run[@]}" "$work/first-frame-$i" 0.01 < /dev/null > /dev/null 2>&1 || true
            ms=$(( ($(date +%s%N) - t0) / 1000000 ))
            grep -q "quit after" "$work/first-frame-$i/streetrumble.log" 2>/dev/null || continue
            if [ -z "$best" ] || [ "$ms" -lt "$best" ]; then best=$ms; fi
        done
        if [ -n "$best" ]; then echo "  start to first frame and quit, headless: $best ms (best of 3)"
        else check_failed "unpacked release: no one-frame run quit cleanly"; fi
    else
        check_failed "unpacked release did not run"; tail -20 "$work/published.out"
    fi

    # The menu entry as a player installs it, from a folder whose name needs escaping.
    desk_home="$work/desktop-home"
    odd="$work/odd \$folder"
    rm -rf "$odd" && cp -a "$dist" "$odd"
    if env HOME="$desk_home" XDG_DATA_HOME=relative/data sh "$odd/install-desktop-entry.sh" > "$work/desktop.out" 2>&1; then
        share="$desk_home/.local/share"
        entry="$share/applications/io.streetrumble.StreetRumble.desktop"
        icons=$(find "$share/icons/hicolor" -name 'io.streetrumble.StreetRumble.png' | wc -l)
        if desktop-file-validate "$entry" && grep -qxF 'StartupWMClass=Street Rumble' "$entry" && [ "$icons" -eq 4 ]; then
            check_ok "desktop entry: valid, matching the window's class, icons at 4 sizes"
        else
            check_failed "desktop entry: desktop-file-validate, StartupWMClass or its $icons icons"; cat "$entry"
        fi
        if appstreamcli validate --no-net "$share/metainfo/io.streetrumble.StreetRumble.metainfo.xml" > "$work/appstream.out" 2>&1; then
            check_ok "metainfo: appstreamcli validate accepts it"
        else
            check_failed "metainfo: appstreamcli validate"; cat "$work/appstream.out"
        fi
    else
        check_failed "install-desktop-entry.sh"; cat "$work/desktop.out"
    fi

    deb_entry="$work/deb-entry"
    rm -rf "$deb_entry" && dpkg-deb -x "$release/street-rumble_${version}_amd64.deb" "$deb_entry"
    if desktop-file-validate "$deb_entry/usr/share/applications/io.streetrumble.StreetRumble.desktop" \
        && [ -x "$deb_entry/usr/games/street-rumble" ]; then
        check_ok "Debian package: a valid menu entry and /usr/games/street-rumble"
    else
        check_failed "Debian package: its menu entry or /usr/games/street-rumble"
    fi
else
    check_failed "packaging/build-release.sh"; tail -30 "$work/release.log"
fi
