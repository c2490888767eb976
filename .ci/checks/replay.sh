# A recorded fight plays back to the same end: the bot plays a level, its replay runs headless, and both must
# print the same result line; a damaged replay is refused with its own exit code.
step "Replays: a bot run of level 3 recorded and played back headless"
rp_data="$work/replay-data"
if run_game replay-record 600 -- --headless --fast --scene GamePlay --level 3 --fighter 0 --autoplay --seconds 120 --seed 5 --data-dir "$rp_data"; then
    rp_line=$(grep -m1 '^autoplay: level 3 ' "$work/replay-record.out" || true)
    rp_file="$rp_data/replays/replay-0001.replay"
    if [ -z "$rp_line" ] || [ ! -s "$rp_file" ]; then
        check_failed "replay: the recorded run ended without a result or a replay file (${rp_line:-no result})"
    else
        rp_status=0
        run_game replay-play 600 -- --headless --fast --replay "$rp_file" || rp_status=$?
        rp_seen=$(grep -m1 '^replay: level ' "$work/replay-play.out" || true)
        if [ "$rp_status" -eq 0 ] && [ "replay: ${rp_line#autoplay: }" = "$rp_seen" ] && grep -q '^replay: same end as the recording' "$work/replay-play.out"; then
            check_ok "replay: '$rp_seen', as recorded, with every defeat in the same frame"
        else
            check_failed "replay: recorded '$rp_line', replayed '${rp_seen:-nothing}' (exit $rp_status)"; tail -5 "$work/replay-play.out"
        fi
        # One frame's time step changed to a non-number: the file is refused before anything plays.
        sed '4s/^[0-9a-f]\{8\}/zzzzzzzz/' "$rp_file" > "$work/damaged.replay"
        rp_status=0
        run_game replay-damaged 120 -- --headless --fast --replay "$work/damaged.replay" || rp_status=$?
        if [ "$rp_status" -eq 6 ] && grep -q 'cannot play the replay' "$work/replay-damaged.out"; then
            check_ok "replay: a damaged file is refused with exit code 6"
        else
            check_failed "replay: a damaged file gave exit code $rp_status"; tail -5 "$work/replay-damaged.out"
        fi
    fi
else
    check_failed "replay: the recorded run exited with $?"; tail -20 "$work/replay-record.out"
fi

# A repeat count past the recording's own frames is refused before anything is allocated, and a named pipe given
# as a replay is refused without waiting for a writer.
step "Replays: an overlong repeat and a pipe are refused at once"
if [ -n "${rp_file:-}" ] && [ -s "$rp_file" ]; then
    head -3 "$rp_file" > "$work/huge-repeat.replay"
    sed -n '4p' "$rp_file" >> "$work/huge-repeat.replay"
    printf '*2147483647\n' >> "$work/huge-repeat.replay"
    rp_started=$(date +%s%N)
    rp_status=0
    DOTNET_GCHeapHardLimit=0x40000000 run_game replay-huge 5 -- --headless --fast --replay "$work/huge-repeat.replay" || rp_status=$?
    rp_ms=$(( ($(date +%s%N) - rp_started) / 1000000 ))
    if [ "$rp_status" -eq 6 ]; then
        check_ok "replay: a '*2147483647' repeat is refused with exit code 6 in $rp_ms ms under a 1-GB heap"
    else
        check_failed "replay: a '*2147483647' repeat gave exit code $rp_status after $rp_ms ms"; tail -5 "$work/replay-huge.out"
    fi
fi
mkfifo "$work/pipe.replay"
rp_status=0
run_game replay-pipe 20 -- --headless --fast --replay "$work/pipe.replay" || rp_status=$?
if [ "$rp_status" -eq 6 ] && grep -q 'not a regular file' "$work/replay-pipe.out"; then
    check_ok "replay: a named pipe is refused with exit code 6"
else
    check_failed "replay: a named pipe gave exit code $rp_status"; tail -5 "$work/replay-pipe.out"
fi
