# Sourced by .ci/run. The level bot wins every level with fighter 0 on more seeds, through the keys, stick and
# buttons a person uses; a seed's twelve levels run side by side. Then levels 0 to 5 on Hard.

# play_levels NAME LABEL LAST SEED [game options...]: levels 0 to LAST side by side on one seed, each must be won.
play_levels() {
    local name=$1 label=$2 last=$3 seed=$4; shift 4
    local pids=() level i status line
    for level in $(seq 0 "$last"); do
        mkdir -p "$work/$name-$level"
        timeout --kill-after=15 600 dotnet src/App/bin/Debug/net10.0/StreetRumble.dll --headless --fast --scene GamePlay \
            --level "$level" --fighter 0 --autoplay --seconds 185 --seed "$seed" --data-dir "$work/$name-$level" "$@" \
            < /dev/null > "$work/$name-$level.out" 2>&1 &
        pids+=($!)
    done
    for i in "${!pids[@]}"; do
        status=0
        wait "${pids[$i]}" || status=$?
        line=$(grep -m1 '^autoplay: level' "$work/$name-$i.out" || true)
        case "$line" in
            "autoplay: level $i won "*) check_ok "$label, level $i: $line" ;;
            *)
                check_failed "$label, level $i: ${line:-no result} (exit $status)"
                tail -5 "$work/$name-$i.out" | sed 's/^/  /' || true
                show_errors "$work/$name-$i"
                ;;
        esac
    done
}

step "Level bot: every level on seeds 1 to 4"
for seed in 1 2 3 4; do
    play_levels "play-seed$seed" "bot, seed $seed" 11 "$seed"
done

# On Hard the gang strikes first; the bot must still win the first six levels (one seed, side by side).
step "Level bot: levels 0 to 5 on Hard, seed 1"
play_levels play-hard "bot on Hard" 5 1 --difficulty hard
