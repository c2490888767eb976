# The installable Linux build: self-contained, started headless where no dotnet can be found.
step "Publish: a self-contained linux-x64 folder that starts without .NET"
dist="$work/dist-linux-x64"
pub_data="$work/published-data"
# No dotnet on the PATH and no DOTNET_ROOT; as root the machine's .NET folder is hidden as well.
pub_hide=""
pub_how=""
if [ "$(id -u)" -eq 0 ] && command -v unshare >/dev/null && [ -d /usr/share/dotnet ] \
    && unshare -m sh -c 'mount -t tmpfs none /usr/share/dotnet' 2>/dev/null; then
    pub_hide="mount -t tmpfs none /usr/share/dotnet && "
    pub_how=", the machine's .NET folder hidden"
fi
if dotnet publish src/App/StreetRumble.csproj -c Release -r linux-x64 -o "$dist" < /dev/null > "$work/publish.log" 2>&1; then
    pub_cmd="${pub_hide}exec env -i HOME=\"\$1\" PATH=/nonexistent \"\$2/StreetRumble\" --headless --fast --seconds 3 --data-dir \"\$3\""
    if [ -n "$pub_hide" ]; then pub_run=(unshare -m sh -c "$pub_cmd" sh); else pub_run=(sh -c "$pub_cmd" sh); fi
    if timeout 120 "${pub_run[@]}" "$work" "$dist" "$pub_data" < /dev/null > "$work/published.out" 2>&1 \
        && grep -q "quit after" "$pub_data/streetrumble.log" 2>/dev/null; then
        check_ok "published build started headless and quit cleanly$pub_how"
    else
        check_failed "published build did not run"; tail -20 "$work/published.out"
    fi
    for f in install-desktop-entry.sh remove-desktop-entry.sh; do
        [ -f "$dist/$f" ] || check_failed "published build lacks $f"
    done
else
    check_failed "dotnet publish for linux-x64"; tail -30 "$work/publish.log"
fi
