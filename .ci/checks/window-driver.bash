# Shared by the window-play drivers (not a check itself: .ci/run sources only *.sh). Run inside the virtual display
# as: source this "$out" "$data" SECONDS [GAME OPTIONS...]. Starts the game on a fresh data folder, finds and focuses
# its window, and gives the drivers their hands and eyes: shot, tap, alive, mean, gold, goldish, note.
out=$1
data=$2
dotnet src/App/bin/Debug/net10.0/StreetRumble.dll --data-dir "$data" --seconds "$3" "${@:4}" < /dev/null > "$out/game.out" 2>&1 &
game=$!
shot() { import -window root "$out/$1.png" 2>/dev/null || true; }
tap() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; sleep "${2:-0.5}"; }
alive() { kill -0 "$game" 2>/dev/null; }
# The mean colour of a region of a screenshot as "R G B" (0-255).
mean() { convert "$out/$1.png" -crop "$2" +repage -resize '1x1!' -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]' info: 2>/dev/null || echo "0 0 0"; }
# Pixels of a region near a colour (default: the gold of titles and ribbons).
gold() { convert "$out/$1.png" -crop "$2" +repage -fuzz 5% -fill black +opaque "${3:-#FFC93C}" -fill white -opaque "${3:-#FFC93C}" -format '%[fx:int(mean*w*h)]' info: 2>/dev/null || echo 0; }
# Pixels of a region in the gold hues of a title (faded in or not), not the yellow of hit captions.
goldish() { convert "$out/$1.png" -crop "$2" +repage -fx '(r>0.55 && g>0.4 && g<0.85 && b<0.35 && r-g>0.08 && r-g<0.35)' -format '%[fx:int(mean*w*h)]' info: 2>/dev/null || echo 0; }
note() { echo "$*" >> "$out/steps.txt"; }

win=""
for _ in $(seq 60); do
    win=$(xdotool search --name "Street Rumble" 2>/dev/null | head -1)
    [ -n "$win" ] && break
    sleep 1
done
[ -n "$win" ] || { note "nowindow"; kill "$game" 2>/dev/null; exit 0; }
xdotool windowfocus "$win" 2>/dev/null || true
# The start-up scene hands over to the menu after the packaged ad settings load.
sleep 8
