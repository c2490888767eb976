# Game checks against hostile documents, damaged files, a full disk, two copies on one folder and no display.
# Sourced by .ci/run (set -euo pipefail): every command that may fail is guarded and ends in check_ok or check_failed.

hardening_dll=src/App/bin/Debug/net10.0/StreetRumble.dll
hardening_server_pid=""
hardening_first_pid=""

hardening_cleanup() {
    if [ -n "$hardening_server_pid" ]; then kill "$hardening_server_pid" 2>/dev/null || true; wait "$hardening_server_pid" 2>/dev/null || true; fi
    if [ -n "$hardening_first_pid" ]; then kill "$hardening_first_pid" 2>/dev/null || true; wait "$hardening_first_pid" 2>/dev/null || true; fi
    hardening_server_pid=""
    hardening_first_pid=""
}

# The state the start-up loader reported ("ONLINE" or "LOCAL"), from the analytics file of a data folder.
hardening_load_state() {
    grep -o '"state_[^"]*":"[A-Z]*"' "$1/analytics.jsonl" 2>/dev/null | head -1 | grep -oE '(ONLINE|LOCAL)' || echo none
}

hardening_coins() {
    grep -o '"TotalCoins": *-\?[0-9]*' "$1/prefs.json" 2>/dev/null | grep -o -- '-\?[0-9]*$' || echo missing
}

# ---------------------------------------------------------------- served documents
step "Hardening: served ad documents (a lone surrogate; a good one with --fast)"
srv="$work/hardening-srv"
mkdir -p "$srv"
printf '%s' '{"appLink":"https://www.example.com/x","Extras_key":"\ud800"}' > "$srv/surrogate.json"
cp src/Game/Assets/ads.json "$srv/good.json"
port=$(( 20000 + RANDOM % 20000 ))
if command -v python3 >/dev/null; then
    (cd "$srv" && exec python3 -m http.server "$port" --bind 127.0.0.1) > "$work/hardening-srv.log" 2>&1 &
    hardening_server_pid=$!
    for _ in $(seq 1 50); do
        if python3 -c "import urllib.request,sys; urllib.request.urlopen('http://127.0.0.1:$port/good.json', timeout=1)" 2>/dev/null; then break; fi
        sleep 0.2
    done

    data="$work/hardening-surrogate-data"
    if run_game hardening-surrogate 300 -- --headless --fast --seconds 15 --data-dir "$data" --config-url "http://127.0.0.1:$port/surrogate.json"; then
        state=$(hardening_load_state "$data")
        if [ "$state" = LOCAL ] && grep -q "Scene 'MainMenu' loaded" "$data/streetrumble.log"; then
            check_ok "a served document with a lone surrogate reaches the main menu and reports LOCAL"
        else
            check_failed "lone surrogate document: state $state, main menu $(grep -c "Scene 'MainMenu' loaded" "$data/streetrumble.log" || true) time(s)"
            tail -20 "$work/hardening-surrogate.out"
        fi
    else
        check_failed "lone surrogate document: the run exited with $?"; tail -20 "$work/hardening-surrogate.out"
    fi
    show_errors "$data"

    data="$work/hardening-online-data"
    if run_game hardening-online 300 -- --headless --fast --seconds 15 --data-dir "$data" --config-url "http://127.0.0.1:$port/good.json"; then
        state=$(hardening_load_state "$data")
        if [ "$state" = ONLINE ]; then check_ok "--fast with a document served at once reports ONLINE"
        else check_failed "--fast with a document served at once reports $state"; grep -i "ad document" "$data/streetrumble.log" || true; fi
    else
        check_failed "--fast online document: the run exited with $?"; tail -20 "$work/hardening-online.out"
    fi
    show_errors "$data"
else
    echo "python3 is not here to serve documents: the two served-document checks are skipped"
fi
hardening_cleanup

# ---------------------------------------------------------------- damaged prefs.json
step "Hardening: a prefs.json with an invalid UTF-8 byte and a good backup"
data="$work/hardening-utf8-data"
mkdir -p "$data"
printf '{"int":{"TotalCoins":4321,"LevelManager":3},"float":{},"string":{"PlayerName":"Backup"}}' > "$data/prefs.json.bak"
printf '{"int":{"TotalCoins":1},"float":{},"string":{"PlayerName":"Bad\xff"}}' > "$data/prefs.json"
if run_game hardening-utf8 300 -- --headless --fast --seconds 5 --scene MainMenu --data-dir "$data"; then
    coins=$(hardening_coins "$data")
    if [ "$coins" = 4321 ] && ls "$data"/prefs.json.damaged-* >/dev/null 2>&1; then
        check_ok "the backup's progress was loaded ($coins coins) and the damaged file kept aside"
    else
        check_failed "invalid UTF-8 prefs: $coins coins saved, damaged copies: $(ls "$data" | tr '\n' ' ')"
    fi
else
    check_failed "invalid UTF-8 prefs: the run exited with $?"; tail -20 "$work/hardening-utf8.out"
fi

# ---------------------------------------------------------------- full disk
step "Hardening: a run on a full disk"
full="$work/hardening-full"
mkdir -p "$full"
if mount -t tmpfs -o size=256k tmpfs "$full" 2>/dev/null; then
    data="$full/data"
    mkdir -p "$data"
    # A first run writes its files, then the disk is filled to the last block.
    run_game hardening-full-first 300 -- --headless --fast --seconds 3 --data-dir "$data" || true
    dd if=/dev/zero of="$full/filler" bs=4k > /dev/null 2>&1 || true
    if run_game hardening-full 300 -- --headless --fast --autoplay --seed 1 --seconds 20 --data-dir "$data"; then
        left=$(find "$data" -name '*.tmp' | wc -l)
        if [ "$left" -eq 0 ] && grep -q "quitting without saving prefs.json" "$work/hardening-full.out"; then
            check_ok "a full disk: exit 0, no .tmp file, and the log says what was not saved"
        else
            check_failed "a full disk: $left .tmp file(s) left"; tail -20 "$work/hardening-full.out"
        fi
    else
        check_failed "a full disk: the run exited with $?"; tail -20 "$work/hardening-full.out"
    fi
    umount "$full" 2>/dev/null || true
else
    echo "this machine does not let CI mount a tmpfs: the full-disk run is covered by the fault-injecting tests only"
fi

# ---------------------------------------------------------------- two copies on one folder
step "Hardening: a second copy on a data folder in use"
data="$work/hardening-two-data"
mkdir -p "$data"
printf '{"int":{"TotalCoins":777},"float":{},"string":{"PlayerName":"First"}}' > "$data/prefs.json"
timeout --kill-after=15 120 dotnet "$hardening_dll" --headless --seconds 25 --scene MainMenu --data-dir "$data" < /dev/null > "$work/hardening-first.out" 2>&1 &
hardening_first_pid=$!
for _ in $(seq 1 150); do
    if grep -q "Scene 'MainMenu' loaded" "$data/streetrumble.log" 2>/dev/null; then break; fi
    sleep 0.2
done
set +e
run_game hardening-second 120 -- --headless --fast --seconds 3 --scene MainMenu --data-dir "$data"
second=$?
set -e
if [ "$second" -eq 4 ] && grep -q "in use by another running copy" "$work/hardening-second.out"; then
    check_ok "the second copy was refused with exit code 4"
else
    check_failed "the second copy exited with $second"; tail -10 "$work/hardening-second.out"
fi
set +e
wait "$hardening_first_pid"
first=$?
set -e
hardening_first_pid=""
coins=$(hardening_coins "$data")
if [ "$first" -eq 0 ] && [ "$coins" = 777 ] && grep -q "quit after" "$data/streetrumble.log"; then
    check_ok "the first copy kept its progress ($coins coins) and its log"
else
    check_failed "the first copy exited with $first and left $coins coins"; tail -10 "$work/hardening-first.out"
fi

# ---------------------------------------------------------------- no display
step "Hardening: a window run without a display"
set +e
env -u DISPLAY -u WAYLAND_DISPLAY timeout --kill-after=15 120 dotnet "$hardening_dll" --seconds 2 --data-dir "$work/hardening-nodisplay-data" < /dev/null > "$work/hardening-nodisplay.out" 2>&1
nodisplay=$?
set -e
if [ "$nodisplay" -eq 5 ] && grep -q "xvfb-run" "$work/hardening-nodisplay.out" && grep -q -- "--headless" "$work/hardening-nodisplay.out"; then
    check_ok "without a display the game says how to run it and exits with code 5"
else
    check_failed "without a display the game exited with $nodisplay"; tail -10 "$work/hardening-nodisplay.out"
fi
hardening_cleanup

# ---------------------------------------------------------------- a value of the wrong kind
step "Hardening: a prefs.json with a LevelManager of the wrong kind and a good backup"
data="$work/hardening-kind-data"
mkdir -p "$data"
printf '{"int":{"LevelManager":"6","TotalCoins":321},"float":{},"string":{"PlayerName":"Kind"}}' > "$data/prefs.json"
printf '{"int":{"LevelManager":6,"TotalCoins":300},"float":{},"string":{"PlayerName":"Kind"}}' > "$data/prefs.json.bak"
if run_game hardening-kind 120 -- --headless --fast --seconds 5 --scene MainMenu --data-dir "$data"; then
    main=$(grep -Ec '"LevelManager": *6([^0-9]|$)' "$data/prefs.json" 2>/dev/null || true)
    bak=$(grep -Ec '"LevelManager": *6([^0-9]|$)' "$data/prefs.json.bak" 2>/dev/null || true)
    if [ "${main:-0}" -ge 1 ] && [ "${bak:-0}" -ge 1 ]; then
        check_ok "the backup's LevelManager 6 was taken, and prefs.json and prefs.json.bak both hold it after 5 s"
    else
        check_failed "wrong-kind LevelManager: prefs.json holds it $main time(s), prefs.json.bak $bak"
        head -c 400 "$data/prefs.json" "$data/prefs.json.bak" 2>/dev/null || true
    fi
else
    check_failed "wrong-kind LevelManager: the run exited with $?"; tail -20 "$work/hardening-kind.out"
fi

# Starts the game in the background (pid in hardening_first_pid) and waits for a log line of its data folder.
hardening_start_until() { # DATA LOGNAME LINE game options...
    local data=$1 name=$2 line=$3; shift 3
    timeout --kill-after=15 120 dotnet "$hardening_dll" "$@" --data-dir "$data" < /dev/null > "$work/$name.out" 2>&1 &
    hardening_first_pid=$!
    for _ in $(seq 1 300); do
        if grep -q "$line" "$data/streetrumble.log" 2>/dev/null; then return 0; fi
        kill -0 "$hardening_first_pid" 2>/dev/null || return 1
        sleep 0.1
    done
    return 1
}

# Sends SIGTERM to the background game; its exit code goes to hardening_stopped.
hardening_stop() {
    hardening_stopped=0
    kill -TERM "$hardening_first_pid" 2>/dev/null || true
    wait "$hardening_first_pid" || hardening_stopped=$?
    hardening_first_pid=""
}

# ---------------------------------------------------------------- a named pipe as prefs.json
step "Hardening: a named pipe in place of prefs.json"
data="$work/hardening-fifo-data"
mkdir -p "$data"
if command -v mkfifo >/dev/null && mkfifo "$data/prefs.json"; then
    if hardening_start_until "$data" hardening-fifo "Scene 'MainMenu' loaded" --headless --seconds 60; then
        hardening_stop
        code=$hardening_stopped
        if [ "$code" -eq 0 ] && ls -d "$data"/prefs.json.damaged-* >/dev/null 2>&1 && [ -f "$data/prefs.json" ]; then
            check_ok "a pipe as prefs.json: set aside, the main menu reached, exit 0 on SIGTERM"
        else
            check_failed "a pipe as prefs.json: exit $code after SIGTERM, folder: $(ls "$data" | tr '\n' ' ')"
        fi
    else
        check_failed "a pipe as prefs.json: the main menu was not reached"; tail -20 "$work/hardening-fifo.out"
    fi
    hardening_cleanup
else
    echo "mkfifo is not here: the pipe check is covered by the tests only"
fi

# ---------------------------------------------------------------- settings.json that is not text
step "Hardening: a settings.json with an invalid byte in its controls"
data="$work/hardening-settings-data"
mkdir -p "$data"
printf '{"sound":{"music":30},"controls":{"keys":{"Punch":["\xc3"]}}}' > "$data/settings.json"
shot="$work/hardening-settings.png"
set +e
in_window timeout --kill-after=15 120 dotnet "$hardening_dll" --seconds 3 --screenshot "$shot" --data-dir "$data" < /dev/null > "$work/hardening-settings.out" 2>&1
code=$?
set -e
if [ "$code" -eq 0 ] && [ -s "$shot" ] && ls "$data"/settings.json.damaged-* >/dev/null 2>&1; then
    check_ok "the window started, and the settings file was set aside"
else
    check_failed "invalid byte in settings.json: exit $code, screenshot $( [ -s "$shot" ] && echo yes || echo no ), folder: $(ls "$data" | tr '\n' ' ')"
    tail -10 "$work/hardening-settings.out"
fi

# ---------------------------------------------------------------- a deleted lock file
step "Hardening: a second copy after the first copy's lock file was deleted"
data="$work/hardening-relock-data"
mkdir -p "$data"
if hardening_start_until "$data" hardening-relock-first "Scene 'MainMenu' loaded" --headless --seconds 60 --scene MainMenu; then
    rm -f "$data/streetrumble.lock"
    set +e
    run_game hardening-relock-second 120 -- --headless --fast --seconds 3 --scene MainMenu --data-dir "$data"
    second=$?
    set -e
    hardening_stop
    first=$hardening_stopped
    if [ "$second" -eq 4 ] && [ "$first" -eq 0 ]; then
        check_ok "the lock was taken again: the second copy was refused with exit code 4, the first ended with 0"
    else
        check_failed "deleted lock: the second copy exited with $second, the first with $first"; tail -10 "$work/hardening-relock-second.out"
    fi
else
    check_failed "deleted lock: the first copy did not reach the main menu"; tail -10 "$work/hardening-relock-first.out"
fi
hardening_cleanup

# ---------------------------------------------------------------- an early stop signal
# The clock starts when the game's own code is in the process (its assembly mapped): the .NET runtime's start
# before that, some 30 ms here, runs none of the game's code, so a signal then ends the process the runtime's way.
step "Hardening: SIGTERM 20 ms after the start"
data="$work/hardening-early-data"
early_codes=""
for _ in 1 2 3; do
    dotnet "$hardening_dll" --headless --fast --seconds 30 --data-dir "$data" < /dev/null > "$work/hardening-early.out" 2>&1 &
    early_pid=$!
    for _ in $(seq 1 20000); do
        if grep -q StreetRumble.dll "/proc/$early_pid/maps" 2>/dev/null || ! kill -0 "$early_pid" 2>/dev/null; then break; fi
    done
    sleep 0.02
    kill -TERM "$early_pid" 2>/dev/null || true
    code=0
    wait "$early_pid" || code=$?
    early_codes="$early_codes $code"
done
if [ "$(echo "$early_codes" | tr -d ' 0')" = "" ]; then
    check_ok "SIGTERM 20 ms after the start ends the run with 0 (three times)"
else
    check_failed "SIGTERM 20 ms after the start: exit codes$early_codes"
fi
