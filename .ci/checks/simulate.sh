# The whole game played at random: 240 fixed seeds of 2 minutes of game time each, side by side on every core,
# every check after every frame. The first broken check is shown with its seed, frame and replay file.
step "Simulator: 240 seeds of 2 minutes of random play"
sim_data="$work/simulate"
mkdir -p "$sim_data/out"
sim_dll=src/App/bin/Debug/net10.0/StreetRumble.dll
sim_start=$(date +%s)
seq 1 240 | xargs -P "$(nproc)" -I{} sh -c \
    "timeout --kill-after=10 300 dotnet '$sim_dll' --simulate {} --data-dir '$sim_data' < /dev/null > '$sim_data/out/{}.txt' 2>&1; echo \$? > '$sim_data/out/{}.rc'"
sim_failed=$(for f in "$sim_data"/out/*.rc; do [ "$(cat "$f")" = 0 ] || basename "$f" .rc; done | sort -n)
if [ -z "$sim_failed" ]; then
    check_ok "simulator: 240 seeds held every check ($(( $(date +%s) - sim_start )) s)"
else
    sim_first=$(echo "$sim_failed" | head -1)
    check_failed "simulator: $(echo "$sim_failed" | wc -l) of 240 seeds broke a check (seeds $(echo $sim_failed)); the first, seed $sim_first:"
    sed 's/^/  /' "$sim_data/out/$sim_first.txt"
fi
