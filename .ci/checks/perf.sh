# Draw benchmark smoke test: a real level alternated with its plain-shader floor for a few seconds. It checks that
# both variants drew, that the floor drew no more than the game, and that a ratio came out; no time is judged here
# (the machine is shared).
step "Draw benchmark: level 0 against its floor, briefly"
bench_dll=bench/StreetRumble.Bench/bin/Debug/net10.0/StreetRumble.Bench.dll
if ! dotnet build bench/StreetRumble.Bench/StreetRumble.Bench.csproj < /dev/null > "$work/bench-build.log" 2>&1 || [ ! -f "$bench_dll" ]; then
    check_failed "draw benchmark: $bench_dll could not be built"; tail -20 "$work/bench-build.log"
elif in_window timeout --kill-after=15 120 dotnet "$bench_dll" --draw --scene GamePlay --level 0 --autoplay --seconds 8 < /dev/null > "$work/bench-draw.out" 2>&1; then
    cat "$work/bench-draw.out"
    if grep -q "game / floor, wall: .* over [1-9][0-9]* pairs" "$work/bench-draw.out"; then
        check_ok "draw benchmark: $(grep "game / floor, wall" "$work/bench-draw.out" | sed 's/^ *//')"
    elif grep -q "game / floor: not given" "$work/bench-draw.out"; then
        check_failed "draw benchmark: $(grep "game / floor: not given" "$work/bench-draw.out" | sed 's/^ *//')"
    else
        check_failed "draw benchmark: no game / floor ratio in its report"
    fi
else
    check_failed "draw benchmark exited with $?"; tail -30 "$work/bench-draw.out"
fi

# The busiest level, uncapped, for a few seconds: frame percentiles and bytes allocated per frame, printed for the
# record. Only that the report came out is checked.
step "Draw benchmark: level 11 uncapped, briefly (figures printed, not judged)"
if [ ! -f "$bench_dll" ]; then
    check_failed "draw benchmark: $bench_dll was not built"
elif in_window timeout --kill-after=15 90 dotnet "$bench_dll" --draw --scene GamePlay --level 11 --autoplay --game-only --seconds 10 < /dev/null > "$work/bench-level11.out" 2>&1; then
    cat "$work/bench-level11.out"
    if grep -q "p95 .* ms" "$work/bench-level11.out" && grep -q "allocated per frame" "$work/bench-level11.out"; then
        check_ok "draw benchmark, level 11: $(grep -m1 "frame mean" "$work/bench-level11.out" | sed 's/^ *//'); $(grep -m1 "allocated per frame" "$work/bench-level11.out" | sed 's/^ *//; s/;.*//')"
    else
        check_failed "draw benchmark, level 11: no frame times or allocation in its report"
    fi
else
    check_failed "draw benchmark, level 11 exited with $?"; tail -30 "$work/bench-level11.out"
fi
