# Sourced by .ci/run. The level bot wins every level with fighter 0 on more seeds, through the keys, stick and
# buttons a person uses; a seed's twelve levels run side by side. Then levels 0 to 5 on Hard.
step "Level bot: every level on seeds 1 to 4"
for seed in 1 2 3 4; do
    pids=()
    for level in $(seq 0 11); do
        data="$work/play-$level-$seed"
        mkdir -p "$data"
        timeout --kill-after=15 600 dotnet src/App/bin/Debug/net10.0/StreetRumble.dll --headless --fast --scene GamePlay \
            --level "$level" --fighter 0 --autoplay --seconds 185 --seed "$seed" --data-dir "$data" \
            < /dev/null > "$work/play-$level-$seed.out" 2>&1 &
        pids+=($!)
    done
    for i in "${!pids[@]}"; do
        status=0
        wait "${pids[$i]}" || status=$?
        line=$(grep -m1 '^autoplay: level' "$work/play-$i-$seed.out" || true)
        case "$line" in
            "autoplay: level $i won "*) check_ok "bot, level $i, seed $seed: $line" ;;
            *)
                check_failed "bot, level $i, seed $seed: ${line:-no result} (exit $status)"
                tail -5 "$work/play-$i-$seed.out" | sed 's/^/  /' || true
                show_errors "$work/play-$i-$seed"
                ;;
        esac
    done
done

# On Hard the gang strikes first; the bot must still win the first six levels (one seed, side by side).
step "Level bot: levels 0 to 5 on Hard, seed 1"
pids=()
for level in $(seq 0 5); do
    data="$work/play-hard-$level"
    mkdir -p "$data"
    timeout --kill-after=15 600 dotnet src/App/bin/Debug/net10.0/StreetRumble.dll --headless --fast --scene GamePlay \
        --level "$level" --fighter 0 --autoplay --seconds 185 --seed 1 --difficulty hard --data-dir "$data" \
        < /dev/null > "$work/play-hard-$level.out" 2>&1 &
    pids+=($!)
done
for i in "${!pids[@]}"; do
    status=0
    wait "${pids[$i]}" || status=$?
    line=$(grep -m1 '^autoplay: level' "$work/play-hard-$i.out" || true)
    case "$line" in
        "autoplay: level $i won "*) check_ok "bot on Hard, level $i: $line" ;;
        *)
            check_failed "bot on Hard, level $i: ${line:-no result} (exit $status)"
            tail -5 "$work/play-hard-$i.out" | sed 's/^/  /' || true
            show_errors "$work/play-hard-$i"
            ;;
    esac
done
