# Window play: the real window under Xvfb, driven by real X events (xdotool) as a person would, keys only after
# the name: type a name, watch and skip a video with Escape (the game must keep running), PLAY, fighter 1, the next
# level, skip the cutscene, fight with held keys up the street to the fence, and the result panel; then the focus road,
# a name typed as the menu appears with Escape asking before it quits, and a retry whose cutscene Escape leaves. Each step is
# judged by the screen (pixel regions of screenshots) or by prefs.json, never by the game's log.
# Sourced by .ci/run (set -euo pipefail): every command that may fail is guarded.

step "Window play: menus and a level with the keyboard, real X events"

wp_dir="$work/window-play"
wp_data="$wp_dir/data"
mkdir -p "$wp_dir"

# The driver runs inside the virtual display: it starts the game, sends the keys and takes screenshots.
cat > "$wp_dir/driver.sh" <<'DRIVER'
set -u
source .ci/checks/window-driver.bash "$1" "$2" 520
shot 01-menu
note "menu $(mean 01-menu 380x80+70+445)"

# The name: click into the field, type, Enter.
xdotool mousemove 260 368 mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.4
xdotool type --delay 90 "CI Player"; sleep 0.3
tap Return
shot 02-named

# A rewarded video (free coins, F6: letters type into the name field), skipped with Escape: it closes and the game stays up.
tap F6 1.5
shot 03-video
note "video $(mean 03-video 200x56+1040+30)"
tap Escape 1.5
shot 04-after-video
alive && note "alive-after-video" || note "dead-after-video"
note "after-video $(mean 04-after-video 200x56+1040+30) menu $(mean 04-after-video 380x80+70+445)"

# PLAY with Enter; an interstitial, if the menu shows one, also goes with Escape.
tap Return 1.5
shot 05-after-play
if [ "$(mean 05-after-play 200x56+1040+30 | awk '{ print ($1 > 200 && $2 > 200 && $3 > 200) }')" = 1 ]; then
    note "interstitial"
    tap Escape 1.5
fi
alive && note "alive-after-play" || note "dead-after-play"
shot 06-fighters
note "fighters $(mean 06-fighters 160x50+1080+490)"

# Fighter 1 by its key, FIGHT by Enter, then the focus starts on the next level: Enter plays it.
tap 1
tap Return 1
shot 07-levels
note "levels-next-gold $(gold 07-levels 140x34+280+296)"
tap Return 10
shot 08-level
# The opening cutscene: skip; the objective: fight.
tap space 1.5
tap Return 1.5
shot 09-fight

# Fight up the street with held keys: W held with kicks, then a stand with punches and combos; C buys a refill
# when offered, R restarts after a knock-out. The result panel ends the loop. A knock-out costs a whole second
# try (its cutscene and the walk again), so the loop leaves room for two.
result=none
end=$((SECONDS + 330))
n=0
stuck=0
while [ "$SECONDS" -lt "$end" ] && alive; do
    # Up the street with W held, kicking (a kick at the fence breaks it) ...
    # (a blow roots the fighter, so the walk comes first and the kick at its end)
    xdotool keydown w; sleep 1.2
    tap k 0.25
    xdotool keyup w
    # ... then a stand for the gang that comes up.
    for k in j k j k u i; do tap "$k" 0.25; done
    n=$((n + 1))
    tap c 0.2
    [ -s "$out/fight.png" ] && cp "$out/fight.png" "$out/fight-before.png"
    shot fight
    # Held against a wall or a car, the view hardly changes: step aside, right and left by turns, as a player would.
    moved=$(convert "$out/fight-before.png" "$out/fight.png" -compose difference -composite -threshold 12% \
        -format '%[fx:int(100*mean)]' info: 2>/dev/null || echo 100)
    if [ "${moved:-100}" -lt 12 ] || [ $((n % 5)) -eq 0 ]; then
        stuck=$((stuck + 1))
        side=d; [ $((stuck % 2)) -eq 0 ] && side=a
        xdotool keydown "$side"; sleep 0.9; xdotool keyup "$side"
        xdotool keydown w; sleep 0.8; xdotool keyup w
        shot fight
    fi
    # STREET CLEARED! in gold on the dark result box (both side margins dark) over the dark green NEXT button.
    if [ "$(goldish fight 560x40+360+120)" -gt 1500 ] \
        && [ "$(mean fight 25x400+328+150 | awk '{ print ($1 < 45 && $2 < 45 && $3 < 50) }')" = 1 ] \
        && [ "$(mean fight 25x400+927+150 | awk '{ print ($1 < 45 && $2 < 45 && $3 < 50) }')" = 1 ] \
        && [ "$(mean fight 20x40+755+452 | awk '{ print ($2 > $1 + 40 && $2 > $3 + 40 && $2 < 170) }')" = 1 ]; then
        result=cleared; break
    fi
    # The objective panel still up (the skip came late): its FIGHT! button is green under the gold title.
    if [ "$(goldish fight 200x34+540+216)" -gt 800 ] \
        && [ "$(mean fight 120x24+580+372 | awk '{ print ($2 > $1 + 35 && $2 > $3 + 35) }')" = 1 ]; then
        note "objective-still-up"; tap Return 1
    fi
    # KNOCKED OUT in red: R plays the level again.
    if [ "$(gold fight 560x40+360+230 '#FF5252')" -gt 800 ]; then
        note "knocked-out"; tap r 3
    fi
done
cp "$out/fight.png" "$out/10-end.png" 2>/dev/null || true
note "result $result"
sleep 2
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
exit 0
DRIVER

wp_started=$SECONDS
if in_window timeout --kill-after=20 570 bash "$wp_dir/driver.sh" "$wp_dir" "$wp_data" < /dev/null > "$wp_dir/driver.out" 2>&1; then
    :
else
    check_failed "window play: the driver stopped with $?"; tail -20 "$wp_dir/driver.out"
fi
echo "  window play took $((SECONDS - wp_started)) s; screenshots in $wp_dir"
steps="$wp_dir/steps.txt"
touch "$steps"
sed 's/^/  step: /' "$steps"

# "R G B" of a step line, as three numbers after the label.
wp_rgb() { grep -m1 "^$1 " "$steps" | awk -v k="${2:-2}" '{ print $k, $(k+1), $(k+2) }'; }
wp_orange() { echo "$1" | awk '{ exit !($1 > 200 && $2 > 70 && $2 < 160 && $3 < 90) }'; }
wp_white() { echo "$1" | awk '{ exit !($1 > 200 && $2 > 200 && $3 > 200) }'; }
# The player name saved in a data folder's prefs.json.
wp_name() { grep -o '"PlayerName": *"[^"]*"' "$1/prefs.json" 2>/dev/null | sed 's/.*: *"//; s/"$//' || true; }
# Pixels that differ between two screenshots (0 when either is missing).
wp_changed() {
    if [ -s "$1" ] && [ -s "$2" ]; then
        "$convert_bin" "$1" "$2" -compose difference -composite -threshold 10% -format '%[fx:int(mean*w*h)]' info: 2>/dev/null || echo 0
    else echo 0; fi
}

if grep -q nowindow "$steps"; then
    check_failed "window play: no window came up"; tail -20 "$wp_dir/game.out"
else
    if wp_orange "$(wp_rgb menu)"; then check_ok "window play: the main menu shows its orange PLAY button"
    else check_failed "window play: no PLAY button on the menu screen ($(wp_rgb menu))"; fi

    name=$(wp_name "$wp_data")
    if [ "$name" = "CI Player" ]; then check_ok "window play: the typed name is saved"
    else check_failed "window play: prefs.json holds the name '${name:-none}', not 'CI Player'"; fi

    if wp_white "$(wp_rgb video)" && ! wp_white "$(wp_rgb after-video)" && grep -q alive-after-video "$steps" \
        && wp_orange "$(grep -m1 '^after-video ' "$steps" | awk '{ print $6, $7, $8 }')"; then
        check_ok "window play: Escape closed the video and the menu stays up"
    else
        check_failed "window play: video $(wp_rgb video), after Escape $(wp_rgb after-video), $(grep -c alive-after-video "$steps") alive"
    fi

    if grep -q alive-after-play "$steps" && wp_orange "$(wp_rgb fighters)"; then
        check_ok "window play: Enter on PLAY opened the fighter selection$(grep -q '^interstitial' "$steps" && echo ', after an ad closed with Escape')"
    else check_failed "window play: no fighter selection after PLAY ($(wp_rgb fighters))"; fi

    next_gold=$(grep -m1 '^levels-next-gold ' "$steps" | awk '{ print $2 }')
    if [ "${next_gold:-0}" -gt 300 ]; then check_ok "window play: the level selection marks the next level ($next_gold gold pixels)"
    else check_failed "window play: no NEXT mark on the level selection (${next_gold:-0} gold pixels)"; fi

    # The level scene differs from the level selection it came from.
    diff_px=$(wp_changed "$wp_dir/07-levels.png" "$wp_dir/09-fight.png")
    if [ "${diff_px:-0}" -gt 200000 ]; then check_ok "window play: Enter started the level ($diff_px pixels changed)"
    else check_failed "window play: the screen after Enter on the level is still the selection, or missing ($diff_px pixels changed)"; fi

    # Fighting to the fence needs the fighter to walk straight up the street and enemies that come to it.
    if grep -q '^result cleared' "$steps"; then
        check_ok "window play: the street was cleared and the result panel came up"
        levels=$(grep -o '"LevelManager": *[0-9]*' "$wp_data/prefs.json" 2>/dev/null | grep -o '[0-9]*$' || echo 0)
        if [ "${levels:-0}" -ge 2 ]; then check_ok "window play: prefs.json opens level $((levels + 1)) after the win"
        else check_failed "window play: prefs.json still has LevelManager ${levels:-none} after the win"; fi
    else
        check_failed "window play: no result panel after 330 s of held keys (last screen $wp_dir/10-end.png)"
    fi
fi
show_errors "$wp_data"

step "Window play: the same road by the keyboard focus alone (arrows and Enter; no gamepad on this machine)"

wf_dir="$work/window-focus"
wf_data="$wf_dir/data"
mkdir -p "$wf_dir"
cat > "$wf_dir/driver.sh" <<'DRIVER'
set -u
source .ci/checks/window-driver.bash "$1" "$2" 120
# The first arrow shows the focus on PLAY; up reaches the name field, Enter edits it, Enter keeps it.
shot 00-menu
tap Down
shot 01-focus
note "play-frame $(convert "$out/00-menu.png" "$out/01-focus.png" -crop 440x130+40+420 +repage -compose difference -composite \
    -threshold 10% -format '%[fx:int(mean*w*h)]' info: 2>/dev/null || echo 0)"
tap Up; tap Return
xdotool type --delay 90 "Focus Only"; sleep 0.3
tap Return
tap Down
tap Return 1.5
shot 02-after-play
# An interstitial, if one came, has the focus on its close button: Enter closes it.
if [ "$(mean 02-after-play 200x56+1040+30 | awk '{ print ($1 > 200 && $2 > 200 && $3 > 200) }')" = 1 ]; then
    note "interstitial"; tap Return 1.5
fi
shot 03-fighters
note "fighters $(mean 03-fighters 160x50+1080+490)"
tap Return 1
shot 04-levels
tap Left
tap Right
tap Return 10
shot 05-level
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
exit 0
DRIVER

if in_window timeout --kill-after=20 180 bash "$wf_dir/driver.sh" "$wf_dir" "$wf_data" < /dev/null > "$wf_dir/driver.out" 2>&1; then
    :
else
    check_failed "focus play: the driver stopped with $?"; tail -20 "$wf_dir/driver.out"
fi
wf_steps="$wf_dir/steps.txt"
touch "$wf_steps"
sed 's/^/  step: /' "$wf_steps"
if grep -q nowindow "$wf_steps"; then
    check_failed "focus play: no window came up"
else
    # The white focus frame comes up around PLAY: the pixels there change with the first arrow.
    frame=$(grep -m1 '^play-frame ' "$wf_steps" | awk '{ print $2 }')
    if [ "${frame:-0}" -gt 1500 ]; then check_ok "focus play: an arrow shows the focus frame on PLAY ($frame pixels)"
    else check_failed "focus play: no focus frame on PLAY (${frame:-0} pixels changed)"; fi

    name=$(wp_name "$wf_data")
    if [ "$name" = "Focus Only" ]; then check_ok "focus play: the name field was reached and saved with arrows and Enter"
    else check_failed "focus play: prefs.json holds the name '${name:-none}'"; fi

    fighters=$(grep -m1 '^fighters ' "$wf_steps" | awk '{ print $2, $3, $4 }')
    if wp_orange "$fighters"; then check_ok "focus play: Enter on the focused PLAY opened the fighter selection"
    else check_failed "focus play: no fighter selection ($fighters)"; fi

    diff_px=$(wp_changed "$wf_dir/04-levels.png" "$wf_dir/05-level.png")
    if [ "${diff_px:-0}" -gt 200000 ]; then check_ok "focus play: the focused level tile started the level ($diff_px pixels changed)"
    else check_failed "focus play: the level did not start, or its screenshots are missing ($diff_px pixels changed)"; fi
fi
show_errors "$wf_data"

step "Window play: clicks shorter than a frame (mouse down and up back to back, no pause between)"

wq_dir="$work/window-quick-click"
wq_data="$wq_dir/data"
mkdir -p "$wq_dir"
cat > "$wq_dir/driver.sh" <<'DRIVER'
set -u
source .ci/checks/window-driver.bash "$1" "$2" 90
shot 01-menu
# The name field: a quick click gives it the focus (its orange frame), a quick click beside it takes the focus away.
xdotool mousemove 260 368 mousedown 1 mouseup 1; sleep 0.5
shot 02-field
note "field-frame $(gold 02-field 400x80+60+330 '#FF6B1A')"
xdotool mousemove 900 200 mousedown 1 mouseup 1; sleep 0.5
shot 03-away
note "away-frame $(gold 03-away 400x80+60+330 '#FF6B1A')"
# PLAY: a quick click opens the fighter selection (an interstitial, if one comes, goes with Escape).
xdotool mousemove 260 485 mousedown 1 mouseup 1; sleep 1.5
shot 04-after-play
if [ "$(mean 04-after-play 200x56+1040+30 | awk '{ print ($1 > 200 && $2 > 200 && $3 > 200) }')" = 1 ]; then
    note "interstitial"; tap Escape 1.5
fi
shot 05-fighters
note "fighters $(mean 05-fighters 160x50+1080+490)"
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
exit 0
DRIVER

if in_window timeout --kill-after=20 150 bash "$wq_dir/driver.sh" "$wq_dir" "$wq_data" < /dev/null > "$wq_dir/driver.out" 2>&1; then
    :
else
    check_failed "quick clicks: the driver stopped with $?"; tail -20 "$wq_dir/driver.out"
fi
wq_steps="$wq_dir/steps.txt"
touch "$wq_steps"
sed 's/^/  step: /' "$wq_steps"
if grep -q nowindow "$wq_steps"; then
    check_failed "quick clicks: no window came up"
else
    field=$(grep -m1 '^field-frame ' "$wq_steps" | awk '{ print $2 }')
    away=$(grep -m1 '^away-frame ' "$wq_steps" | awk '{ print $2 }')
    if [ "${field:-0}" -gt 800 ] && [ "${away:-0}" -lt 100 ]; then
        check_ok "quick clicks: a click shorter than a frame focuses the name field, and one beside it leaves ($field, $away orange pixels)"
    else check_failed "quick clicks: the name field's frame after a quick click ${field:-none}, after one beside it ${away:-none} orange pixels"; fi

    fighters=$(grep -m1 '^fighters ' "$wq_steps" | awk '{ print $2, $3, $4 }')
    if wp_orange "$fighters"; then check_ok "quick clicks: a click shorter than a frame on PLAY opened the fighter selection"
    else check_failed "quick clicks: no fighter selection after a quick click on PLAY ($fighters)"; fi
fi
show_errors "$wq_data"

step "Window play: a name typed as the menu appears, and Escape on the main panel asks before quitting"

wk_dir="$work/window-quit"
wk_data="$wk_dir/data"
mkdir -p "$wk_dir"
cat > "$wk_dir/driver.sh" <<'DRIVER'
set -u
source .ci/checks/window-driver.bash "$1" "$2" 120
# No click: typing on the main panel goes to the name field.
xdotool type --delay 90 "Quick Name"; sleep 0.3
tap Return
shot 01-named
# Escape asks; the game goes on behind the question.
tap Escape 1.5
shot 02-asked
alive && note "alive-after-ask" || note "dead-after-ask"
note "quit-button $(mean 02-asked 150x30+440+400) stay-button $(mean 02-asked 150x30+690+400) title $(mean 02-asked 400x34+440+260)"
# Escape again quits: the game ends by itself, with exit code 0.
tap Escape 0.2
for _ in $(seq 20); do alive || break; sleep 0.5; done
if alive; then
    note "still-running"
    kill "$game" 2>/dev/null
    wait "$game" 2>/dev/null
else
    wait "$game"
    note "quit-rc $?"
fi
exit 0
DRIVER

if in_window timeout --kill-after=20 120 bash "$wk_dir/driver.sh" "$wk_dir" "$wk_data" < /dev/null > "$wk_dir/driver.out" 2>&1; then
    :
else
    check_failed "quit play: the driver stopped with $?"; tail -20 "$wk_dir/driver.out"
fi
wk_steps="$wk_dir/steps.txt"
touch "$wk_steps"
sed 's/^/  step: /' "$wk_steps"
if grep -q nowindow "$wk_steps"; then
    check_failed "quit play: no window came up"
else
    name=$(wp_name "$wk_data")
    if [ "$name" = "Quick Name" ]; then check_ok "quit play: a name typed as the menu appeared, with no click, is saved"
    else check_failed "quit play: prefs.json holds the name '${name:-none}', not 'Quick Name'"; fi

    # The red QUIT and the green STAY side by side on the question's card, the game still up.
    asked=$(grep -m1 '^quit-button ' "$wk_steps" || true)
    quit_rgb=$(echo "$asked" | awk '{ print $2, $3, $4 }')
    stay_rgb=$(echo "$asked" | awk '{ print $6, $7, $8 }')
    if grep -q alive-after-ask "$wk_steps" \
        && echo "$quit_rgb" | awk '{ exit !($1 > 170 && $2 < 110 && $3 < 120) }' \
        && echo "$stay_rgb" | awk '{ exit !($2 > 140 && $2 > $1 + 50 && $2 > $3 + 30) }'; then
        check_ok "quit play: Escape on the main panel asks, with QUIT and STAY, and the game keeps running"
    else
        check_failed "quit play: after Escape QUIT is ($quit_rgb), STAY ($stay_rgb), $(grep -c alive-after-ask "$wk_steps") alive"
    fi

    rc=$(grep -m1 '^quit-rc ' "$wk_steps" | awk '{ print $2 }')
    if [ "${rc:-}" = 0 ]; then check_ok "quit play: Escape on the question quits with exit code 0"
    else check_failed "quit play: the second Escape $(grep -q still-running "$wk_steps" && echo 'left the game running' || echo "ended it with code ${rc:-none}")"; fi
fi
show_errors "$wk_data"

step "Window play: a retry's opening cutscene left with Escape"

wr_dir="$work/window-retry"
wr_data="$wr_dir/data"
mkdir -p "$wr_dir"
cat > "$wr_dir/driver.sh" <<'DRIVER'
set -u
source .ci/checks/window-driver.bash "$1" "$2" 90 --scene GamePlay --level 1
# Into the fight (Space skips, Enter closes the objective), then pause and RESTART by their keys.
tap space 1.5
tap Return 1.5
tap p 1
tap r 2.5
shot 01-retry-cutscene
tap Escape 1.5
shot 02-after-escape
alive && note "alive-after-escape" || note "dead-after-escape"
# SKIP in the bottom-right corner, the objective's gold title in the middle.
note "skip-before $(mean 01-retry-cutscene 150x40+1085+640) skip-after $(mean 02-after-escape 150x40+1085+640)"
note "objective-before $(goldish 01-retry-cutscene 200x34+540+216) objective-after $(goldish 02-after-escape 200x34+540+216)"
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
exit 0
DRIVER

if in_window timeout --kill-after=20 150 bash "$wr_dir/driver.sh" "$wr_dir" "$wr_data" < /dev/null > "$wr_dir/driver.out" 2>&1; then
    :
else
    check_failed "retry play: the driver stopped with $?"; tail -20 "$wr_dir/driver.out"
fi
wr_steps="$wr_dir/steps.txt"
touch "$wr_steps"
sed 's/^/  step: /' "$wr_steps"
if grep -q nowindow "$wr_steps"; then
    check_failed "retry play: no window came up"
else
    # The grey SKIP button is up in the retry's cutscene and gone after Escape; the objective follows at once.
    skip_gone=$(wp_changed "$wr_dir/01-retry-cutscene.png" "$wr_dir/02-after-escape.png")
    before=$(grep -m1 '^objective-before ' "$wr_steps" | awk '{ print $2 }')
    after=$(grep -m1 '^objective-before ' "$wr_steps" | awk '{ print $4 }')
    skip_px=$("$convert_bin" "$wr_dir/01-retry-cutscene.png" "$wr_dir/02-after-escape.png" -crop 150x40+1085+640 +repage \
        -compose difference -composite -threshold 10% -format '%[fx:int(mean*w*h)]' info: 2>/dev/null || echo 0)
    if grep -q alive-after-escape "$wr_steps" && [ "${before:-1}" -lt 300 ] && [ "${after:-0}" -gt 800 ] && [ "${skip_px:-0}" -gt 1500 ]; then
        check_ok "retry play: Escape left the retry's cutscene for the objective (SKIP gone: $skip_px pixels, objective title $after gold pixels)"
    else
        check_failed "retry play: after Escape the cutscene stayed (SKIP ${skip_px:-0} pixels changed, objective $before -> $after gold pixels, $skip_gone changed in all)"
    fi
fi
show_errors "$wr_data"
