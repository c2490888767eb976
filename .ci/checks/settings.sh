# Settings: settings.json read in a real window (a hand-edited file keeps its good values, a bad one falls back with
# a log line, the remembered window size is used and kept), and a damaged file is kept aside while the game runs.
# Sourced by .ci/run (set -euo pipefail): every command that may fail is guarded.

step "Settings: a hand-edited settings.json in the window"
st_data="$work/settings-data"
mkdir -p "$st_data"
cat > "$st_data/settings.json" <<'JSON'
{
  "display": { "window": { "x": 40, "y": 30, "width": 960, "height": 540 } },
  "sound": { "master": 250, "music": 30 },
  "controls": { "keys": { "Punch": ["F"] } }
}
JSON
st_shot="$work/settings-window.png"
if in_window timeout --kill-after=15 120 dotnet src/App/bin/Debug/net10.0/StreetRumble.dll --seconds 6 --scene MainMenu \
        --screenshot "$st_shot" --data-dir "$st_data" < /dev/null > "$work/settings-window.out" 2>&1; then
    st_size=$(identify -format '%wx%h' "$st_shot" 2>/dev/null || echo none)
    if [ "$st_size" = "960x540" ]; then check_ok "the window opened at the remembered 960x540"
    else check_failed "the window opened at $st_size, not the remembered 960x540"; fi
    if grep -q 'Settings: settings.json: sound.master' "$st_data/streetrumble.log" 2>/dev/null; then check_ok "the out-of-range volume is named in the log"
    else check_failed "no log line for the out-of-range volume"; show_errors "$st_data"; fi
    if grep -q '"master": 100' "$st_data/settings.json" && grep -q '"music": 30' "$st_data/settings.json" \
            && grep -A1 '"Punch"' "$st_data/settings.json" | grep -q '"F"' && grep -q '"width": 960' "$st_data/settings.json"; then
        check_ok "settings.json was written back clean, keeping the good values"
    else check_failed "settings.json after the run: $(tr -d '\n ' < "$st_data/settings.json" 2>/dev/null | head -c 400)"; fi
else
    check_failed "the window run with a hand-edited settings.json failed (exit $?)"
    tail -5 "$work/settings-window.out" 2>/dev/null || true
fi

step "Settings: a damaged settings.json"
st_bad="$work/settings-damaged"
mkdir -p "$st_bad"
printf '{ "sound": ' > "$st_bad/settings.json"
if in_window timeout --kill-after=15 120 dotnet src/App/bin/Debug/net10.0/StreetRumble.dll --seconds 4 --scene MainMenu \
        --data-dir "$st_bad" < /dev/null > "$work/settings-damaged.out" 2>&1; then
    if ls "$st_bad"/settings.json.damaged-* > /dev/null 2>&1 && grep -q '"master": 100' "$st_bad/settings.json" 2>/dev/null; then
        check_ok "the damaged file was kept aside and a good one written"
    else check_failed "no damaged copy kept, or no good settings.json written"; fi
else
    check_failed "the game did not run over a damaged settings.json (exit $?)"
fi
