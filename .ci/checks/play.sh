# Sourced by .ci/run. The level bot wins every level with fighter 0 on more seeds, through the keys, stick and
# buttons a person uses; a seed's twelve levels run side by side.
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
