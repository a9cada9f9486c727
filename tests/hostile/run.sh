#!/usr/bin/env bash
# Hostile files and command lines: each case runs the built game and must end within its time
# limit, with the exit code it should have and a message that says what was wrong.
#
#   bash tests/hostile/run.sh        (after dotnet build; CI runs it)
set -uo pipefail
cd "$(dirname "$0")/../.."
# The X servers and games this script starts inherit none of the caller's open files: one left
# behind by an interrupted run must not keep a caller's lock held.
for fd in /proc/$$/fd/*; do fd=${fd##*/}; [ "$fd" -gt 2 ] 2>/dev/null && [ "$fd" -lt 255 ] && eval "exec $fd>&-" 2>/dev/null; done
GAME=(dotnet src/Desktop/bin/Debug/net10.0/tumbledown.dll)
W="$(mktemp -d)"
HOLDER=""
trap '[ -n "$HOLDER" ] && kill "$HOLDER" 2>/dev/null; rm -rf "$W"' EXIT

passed=0 failed=0
# case NAME EXPECTED_EXIT MESSAGE LIMIT_SECONDS -- ARGS...
case_() {
    local name=$1 want=$2 message=$3 limit=$4
    shift 5
    local out="$W/out.txt" code
    timeout "$limit" "${GAME[@]}" "$@" >"$out" 2>&1 </dev/null
    code=$?
    if [ "$code" = 124 ]; then
        echo "FAIL  $name: still running after ${limit} s" >&2; failed=$((failed + 1)); return
    fi
    if [ "$code" != "$want" ]; then
        echo "FAIL  $name: exit $code, expected $want" >&2; sed 's/^/      /' "$out" | head -5 >&2; failed=$((failed + 1)); return
    fi
    if ! grep -qF -- "$message" "$out"; then
        echo "FAIL  $name: no message with \"$message\"" >&2; sed 's/^/      /' "$out" | head -5 >&2; failed=$((failed + 1)); return
    fi
    if grep -q "Unhandled exception" "$out"; then
        echo "FAIL  $name: a stack trace" >&2; failed=$((failed + 1)); return
    fi
    echo "ok    $name"; passed=$((passed + 1))
}

# ---- a small content folder, with one broken scene file per kind of fault ------------------------
C="$W/content"
mkdir -p "$C/scenes" "$C/templates" "$W/outside"
echo '{"objects": [{"name": "Cam", "tag": "MainCamera", "components": [{"type": "Camera"}]}]}' > "$C/scenes/start.json"
catalogue() { # the start scene plus the given extra scene files as entries 1, 2 ...
    { printf '{"scenes": [{"index": 0, "name": "Start", "file": "scenes/start.json"}'
      local i=1
      for f in "$@"; do printf ', {"index": %d, "name": "S%d", "file": "%s"}' "$i" "$i" "$f"; i=$((i + 1)); done
      printf ']}\n'; } > "$C/catalogue.json"
}
fresh() { rm -rf "$C/scenes/x.json" "$C/templates/"*; catalogue; }
check() { case_ "$1" "$2" "$3" 60 -- --check-content --content "$C"; }

fresh; echo '{"objects": [{"scale": [1e20, 1, 1], "components": [{"type": "BoxCollider"}, {"type": "RigidBody"}]}]}' > "$C/scenes/x.json"
check "a body of scale 1e20 is refused by the check" 1 "scenes/x.json: \$.objects[0].components[0].Size: the collider is"
catalogue scenes/x.json
case_ "a body of scale 1e20 does not load" 2 "cannot be loaded" 60 -- --headless --seconds 0.2 --scene 1 --content "$C" --data-dir "$W/d-giant"
fresh; echo '{"objects": [{"grid": {"count": [0, 2147483647, 2147483647]}}]}' > "$C/scenes/x.json"
check "a grid of 0 x 2^31 x 2^31 ends at once" 0 "no problems"
fresh; echo '{"objects": [{"grid": {"count": [100000, 1, 1]}, "children": [{"grid": {"count": [100000, 1, 1]}}]}]}' > "$C/scenes/x.json"
check "nested grids are counted before they are built" 1 "more than the 200000 a file may make"
fresh; echo '{"objects": [{"grid": {"count": [10, 10, 10]}, "components": [{"type": "BoxCollider"}, {"type": "RigidBody"}]}]}' > "$C/scenes/x.json"
check "1,000 bodies on one spot are a warning" 0 "share one spot"
catalogue scenes/x.json
# Slow (the physics is) but it ends: the frames run on with their cap of steps.
case_ "1,000 bodies on one spot run their 2 s and end" 0 "Headless run ended after 120 frames" 180 -- --headless --seconds 2 --scene 1 --content "$C" --data-dir "$W/d-pile"
fresh; printf '{"objects": [{"name": "M\xfcller"}]}' > "$C/scenes/x.json"
check "a scene file that is not UTF-8" 1 "line 1: bytes that are not UTF-8 text"
fresh; echo '{"name": "Stranger"}' > "$W/outside/t.json"; ln -s "$W/outside/t.json" "$C/templates/Linked.json"
check "a template linked from outside the content folder" 1 "is a link to $W/outside/t.json, outside the content folder"
fresh; mkdir "$C/scenes/x.json"; catalogue scenes/x.json
check "a folder named like a scene file" 1 "scenes/x.json is not a file"
rmdir "$C/scenes/x.json"
fresh; mkfifo "$C/scenes/x.json"; catalogue scenes/x.json
check "a pipe named like a scene file" 1 "scenes/x.json is not a file"
rm -f "$C/scenes/x.json"
fresh; mkdir "$C/templates/Crate.json"
check "a folder named like a template" 1 "templates/Crate.json is not a file, so no template 'Crate'"
rmdir "$C/templates/Crate.json"
fresh; echo '{"objects": [{"components": [{"type": "CreationShelf", "Folder": "/tmp"}]}]}' > "$C/scenes/x.json"
check "a creation folder outside the data folder" 1 "'/tmp' is not inside the data folder"
fresh; echo '{"objects": [{"name": "KillZone", "components": [{"type": "BoxCollider", "IsTrigger": true}, {"type": "PolSkript"}]}]}' > "$C/scenes/x.json"
check "a kill zone without its interstitial advert" 1 "PolSkript needs an InterstitialUnit on its own object ('KillZone')"
fresh; echo '{"objects": [{"name": "A", "name": "B"}]}' > "$C/scenes/x.json"
check "a key given twice" 1 "the key 'name' is given twice"
fresh; echo '{"objects": [{"components": [{"type": "BoxCollider", "Size": [1, 0, 1]}, {"type": "RigidBody", "Mass": 0}]}]}' > "$C/scenes/x.json"
check "zero sizes and masses are warnings" 0 "warning: scenes/x.json: \$.objects[0].components[1].Mass"
fresh; echo '{"children": [{"template": "B"}]}' > "$C/templates/A.json"; echo '{"children": [{"template": "A"}]}' > "$C/templates/B.json"
check "a cycle of two templates" 1 "contains itself"
if [ "$(grep -c 'contains itself' "$W/out.txt")" != 1 ]; then echo "FAIL  a cycle of two templates is reported once" >&2; failed=$((failed + 1)); fi
fresh

# ---- input scripts ----------------------------------------------------------------------------------
run_with_input() { case_ "$1" "$2" "$3" 60 -- --headless --seconds 0.2 --content "$C" --data-dir "$W/d-input" --input "$4"; }
printf 'press NaN 10\n' > "$W/nan.input"
run_with_input "NaN coordinates in an input script" 2 "nan.input:1: 'NaN' is not a coordinate" "$W/nan.input"
printf 'finger 999 10 10\n' > "$W/fingers.input"
run_with_input "a finger beyond the ten an input script has" 2 "fingers are numbered 0 to 9" "$W/fingers.input"
mkfifo "$W/pipe.input"
run_with_input "a pipe as input script" 2 "not a regular file" "$W/pipe.input"
run_with_input "a folder as input script" 2 "is a folder, not a file" "$W"
yes 'wait 0' | head -c 100000000 > "$W/big.input"
run_with_input "100 MB of wait 0" 2 "larger than the limit of 4 MB" "$W/big.input"
rm -f "$W/big.input"
printf 'wait 0.1\nwait 0.1\n# M\xfcller\n' > "$W/latin1.input"
run_with_input "an input script that is not UTF-8 names its line" 2 "latin1.input:3: bytes that are not UTF-8 text" "$W/latin1.input"

# ---- saves and the data folder --------------------------------------------------------------------
run_in() { local name=$1 want=$2 message=$3 dir=$4; shift 4; case_ "$name" "$want" "$message" 60 -- --headless --seconds 0.2 --content "$C" --data-dir "$dir" "$@"; }
mkdir -p "$W/d1"; printf '{"version": 1, "values": {"G\xffold": 1}}' > "$W/d1/progress.json"
run_in "one bad byte in a save's key" 0 "holds bytes that are not UTF-8 text; it was kept as" "$W/d1"
run_in "the next start after it" 0 "Headless run ended" "$W/d1"
mkdir -p "$W/d2"; mkfifo "$W/d2/progress.json"
run_in "a pipe as the save" 0 "is not a regular file" "$W/d2"
mkdir -p "$W/d3/progress.json"
run_in "a folder as the save is reported at start" 0 "[0] ERROR Progress store: $W/d3/progress.json is a folder" "$W/d3"
mkdir -p "$W/d4" "$W/elsewhere"; echo '{"version": 1, "values": {"Gold": 7}}' > "$W/elsewhere/save.json"; ln -s "$W/elsewhere/save.json" "$W/d4/progress.json"
run_in "a linked save is read" 0 "saves go to a plain file in its place" "$W/d4"
if [ -L "$W/d4/progress.json" ] || ! grep -q '"Gold": 7' "$W/d4/progress.json" || [ "$(cat "$W/elsewhere/save.json")" != '{"version": 1, "values": {"Gold": 7}}' ]; then
    echo "FAIL  a linked save is saved in the link's place and its target is left as it was" >&2; failed=$((failed + 1)); fi
mkdir -p "$W/d4b"; echo 'not a save' > "$W/elsewhere/other.txt"; ln -s "$W/elsewhere/other.txt" "$W/d4b/progress.json"
run_in "a linked file that is no save is set aside as the link" 0 "is not valid JSON" "$W/d4b"
if [ "$(cat "$W/elsewhere/other.txt")" != 'not a save' ] || ! [ -L "$(ls "$W"/d4b/progress.json.corrupt-* | head -1)" ]; then
    echo "FAIL  the link is set aside, never its target" >&2; failed=$((failed + 1)); fi
mkdir -p "$W/d4c"; printf '// by hand\n{"version": 1, "values": {"Gold": 9,},}\n' > "$W/d4c/progress.json"
run_in "comments and trailing commas in the save" 0 "Headless run ended" "$W/d4c"
if ls "$W"/d4c/progress.json.corrupt-* >/dev/null 2>&1 || ! grep -q '"Gold": 9' "$W/d4c/progress.json"; then
    echo "FAIL  a save with comments and trailing commas is read, not set aside" >&2; failed=$((failed + 1)); fi
# The lock file is never followed, truncated or opened when it is not a plain file.
mkdir -p "$W/d8"; echo 'keep me' > "$W/elsewhere/victim.txt"; ln -s "$W/elsewhere/victim.txt" "$W/d8/tumbledown.lock"
run_in "a lock file that links elsewhere" 1 "tumbledown.lock is a symbolic link, not a plain file" "$W/d8"
if [ "$(cat "$W/elsewhere/victim.txt")" != 'keep me' ]; then echo "FAIL  the lock's link target is left as it was" >&2; failed=$((failed + 1)); fi
mkdir -p "$W/d9"; mkfifo "$W/d9/tumbledown.lock"
run_in "a pipe as the lock file" 1 "tumbledown.lock is a pipe, not a plain file" "$W/d9"
mkdir -p "$W/d10/tumbledown.lock"
run_in "a folder as the lock file" 1 "tumbledown.lock is a folder, not a plain file" "$W/d10"
mkdir -p "$W/d5"; ln -s /dev/full "$W/d5/tumbledown.log"
run_in "a log linked to a device" 0 "Headless run ended" "$W/d5"
if [ -L "$W/d5/tumbledown.log" ] || ! grep -q "Headless run ended" "$W/d5/tumbledown.log"; then echo "FAIL  a log linked to a device is replaced by the run's own file" >&2; failed=$((failed + 1)); fi
mkdir -p "$W/d6"
"${GAME[@]}" --store-exercise "$W/d6" > "$W/holder.txt" 2>&1 &
HOLDER=$!
for _ in $(seq 1 100); do grep -q flushed "$W/holder.txt" 2>/dev/null && break; sleep 0.1; done
run_in "a second copy on a data folder in use" 1 "another copy of the game is using the data folder" "$W/d6"
kill "$HOLDER" 2>/dev/null; wait "$HOLDER" 2>/dev/null; HOLDER=""
mkdir -p "$W/d7"
"${GAME[@]}" --store-exercise "$W/d7" > "$W/gone.txt" 2>&1 &
HOLDER=$!
for _ in $(seq 1 100); do grep -q flushed "$W/gone.txt" 2>/dev/null && break; sleep 0.1; done
# The copy writes into the folder while it goes, so removing it file by file races with the copy
# ("Directory not empty"): move it away in one step, then remove it.
mv "$W/d7" "$W/d7-gone"
if timeout 30 tail --pid="$HOLDER" -f /dev/null; then
    wait "$HOLDER"; code=$?
    if [ "$code" = 2 ] && grep -q "was not saved; stopping" "$W/gone.txt"; then echo "ok    the store exercise stops once its folder is gone"; passed=$((passed + 1))
    else echo "FAIL  the store exercise: exit $code after its folder went" >&2; failed=$((failed + 1)); fi
else
    echo "FAIL  the store exercise goes on after its folder went" >&2; failed=$((failed + 1)); kill "$HOLDER"
fi
HOLDER=""

# A full disk and a read-only folder, on a small file system of their own (only where one can be mounted).
M="$W/small"; mkdir -p "$M"
if [ "$(id -u)" = 0 ] && mount -t tmpfs -o size=256k tmpfs "$M" 2>/dev/null; then
    trap '[ -n "$HOLDER" ] && kill "$HOLDER" 2>/dev/null; umount "$M" 2>/dev/null; rm -rf "$W"' EXIT
    mkdir -p "$M/full"; echo '{"version": 1, "values": {"Gold": 3}}' > "$M/full/progress.json"
    head -c 1M /dev/zero > "$M/filler" 2>/dev/null
    run_in "a full disk" 0 "No space left on device" "$M/full"
    if ls "$M"/full/*.tmp-* >/dev/null 2>&1 || ! grep -q '"Gold": 3' "$M/full/progress.json"; then
        echo "FAIL  a full disk keeps the save and leaves no temporary file" >&2; failed=$((failed + 1)); fi
    rm -f "$M/filler"; mkdir -p "$M/ro"; echo '{"version": 1, "values": {"Gold": 4}}' > "$M/ro/progress.json"
    mount -o remount,ro "$M"
    run_in "a read-only data folder runs with saving off" 0 "cannot be written (read-only or not this user's); the game runs with saving off" "$M/ro"
    if [ "$(grep -c 'saving off\|not saved' "$W/out.txt")" != 1 ]; then echo "FAIL  saving off is said once" >&2; failed=$((failed + 1)); fi
    umount "$M"
else
    echo "skip  a full disk and a read-only folder (needs root and a tmpfs mount)"
fi

# ---- a headless run without an end, stopped by SIGTERM: a normal exit with its line ------------------
mkdir -p "$W/d-term"
"${GAME[@]}" --headless --seconds 100000 --content "$C" --data-dir "$W/d-term" > "$W/term.txt" 2>&1 &
gp=$!
for _ in $(seq 1 150); do grep -q "Loaded scene" "$W/term.txt" 2>/dev/null && break; sleep 0.1; done
kill -TERM "$gp"
if timeout 30 tail --pid="$gp" -f /dev/null; then
    wait "$gp"; code=$?
    if [ "$code" = 0 ] && grep -q "Stopped by SIGTERM" "$W/term.txt" && grep -q "Headless run ended" "$W/term.txt" && [ -f "$W/d-term/progress.json" ]; then
        echo "ok    SIGTERM ends a headless run with its line and the save written"; passed=$((passed + 1))
    else echo "FAIL  SIGTERM to a headless run: exit $code" >&2; tail -n 3 "$W/term.txt" >&2; failed=$((failed + 1)); fi
else echo "FAIL  a headless run goes on after SIGTERM" >&2; kill -KILL "$gp"; failed=$((failed + 1)); fi

# ---- the window's ends: signals and a lost display write the settings and the save ------------------
if command -v Xvfb >/dev/null 2>&1; then
    window_end() { # NAME HOW: start the game on a display of its own, end it by HOW, look at what it left
        local name=$1 how=$2 dir="$W/win-$2" disp=$((300 + RANDOM % 300)) xp gp code
        # A display number no X server (another run's xvfb-run) holds.
        while [ -e "/tmp/.X$disp-lock" ] || [ -e "/tmp/.X11-unix/X$disp" ]; do disp=$((disp + 1)); done
        mkdir -p "$dir"
        Xvfb ":$disp" -screen 0 1024x768x24 >/dev/null 2>&1 & xp=$!
        # The server is up once its socket is there (a loaded machine can take more than a second)
        # and answers (xdotool, which CI installs, asks it for its size).
        for _ in $(seq 1 100); do
            [ -S "/tmp/.X11-unix/X$disp" ] && DISPLAY=":$disp" xdotool getdisplaygeometry >/dev/null 2>&1 && break
            sleep 0.1
        done
        # A background job starts with SIGINT ignored, and so does everything under a caller that
        # ignores it (a run started in the background, as CI may be): the game would rightly ignore
        # Ctrl+C then. env gives it the default back, as a terminal's foreground game has it.
        DISPLAY=":$disp" env --default-signal=INT "${GAME[@]}" --window 800x600 --content "$C" --data-dir "$dir" >"$dir/out.txt" 2>&1 & gp=$!
        for _ in $(seq 1 150); do grep -q "Loaded scene" "$dir/tumbledown.log" 2>/dev/null && break; sleep 0.1; done
        sleep 1
        case $how in
            term) kill -TERM "$gp" ;;
            int) kill -INT "$gp" ;;
            display) kill "$xp" ;;
        esac
        if timeout 30 tail --pid="$gp" -f /dev/null; then wait "$gp"; code=$?; else code=timeout; kill "$gp"; fi
        kill "$xp" 2>/dev/null; wait "$xp" 2>/dev/null
        local want=0 line="Stopped by SIG${how^^}: the progress and the settings are saved"
        if [ "$how" = display ]; then want=1; line="The display went away: the progress and the settings are saved"; fi
        if [ "$code" = "$want" ] && grep -qF "$line" "$dir/tumbledown.log" && grep -q '"WindowWidth": 800' "$dir/settings.json" 2>/dev/null && [ -f "$dir/progress.json" ]; then
            echo "ok    $name"; passed=$((passed + 1))
        else
            echo "FAIL  $name: exit $code, expected $want, with the line and settings.json" >&2; tail -n 3 "$dir/tumbledown.log" "$dir/out.txt" >&2; failed=$((failed + 1))
        fi
    }
    window_end "SIGTERM to the window writes the settings and the save" term
    window_end "SIGINT to the window writes the settings and the save" int
    window_end "a lost display writes the settings and the save" display
else
    echo "skip  the window's ends (no Xvfb)"
fi

# ---- replay files: refused with the reason, nothing written anywhere ---------------------------------
R="$W/replays"
mkdir -p "$R"
"${GAME[@]}" --headless --seconds 1 --scene 2 --seed 1 --data-dir "$W/d-replay" --save-replay "$R/good.tdreplay" > "$W/replay-save.txt" 2>&1
head -c 300 "$R/good.tdreplay" > "$R/cut.tdreplay"
cp "$R/good.tdreplay" "$R/newer.tdreplay"; printf '\x07' | dd of="$R/newer.tdreplay" bs=1 seek=8 conv=notrunc 2>/dev/null
truncate -s 100M "$R/huge.tdreplay"
listing() { (cd "$R" && ls -la --time-style=+%s . | sort); }
before=$(listing)
case_ "a saved replay checks" 0 "replay: scene Level1, 1.0 s," 60 -- --replay "$R/good.tdreplay" --headless
case_ "a cut-off replay" 1 "it is cut off" 60 -- --replay "$R/cut.tdreplay" --headless
case_ "a replay of a newer format" 1 "was made by a newer version of the game (replay format 7" 60 -- --replay "$R/newer.tdreplay" --headless
case_ "a replay of 100 MB" 1 "larger than the limit of 72 MB" 60 -- --replay "$R/huge.tdreplay" --headless
case_ "a folder as a replay" 1 "is a folder, not a file" 60 -- --replay "$R" --headless
case_ "a replay that is not there" 1 "does not exist" 60 -- --replay "$R/none.tdreplay" --headless
if [ "$before" = "$(listing)" ]; then echo "ok    checking replays writes nothing beside them"; passed=$((passed + 1))
else echo "FAIL  checking replays changed the folder they lie in" >&2; failed=$((failed + 1)); fi

# ---- command lines ----------------------------------------------------------------------------------
cli() { case_ "$1" 2 "$2" 30 -- "${@:3}"; }
cli "--seconds 1e30" "--seconds expects at most 1000000 seconds" --headless --seconds 1e30
cli "--at 1e30" "--at expects at most 1000000 seconds" --screenshot "$W/s.png" --at 1e30
cli "--bench-bricks -1" "--bench-bricks expects a number of bricks from 1 to" --bench-bricks -1
cli "--check-content with --scene" "--check-content cannot be combined with --scene" --check-content --scene 2
cli "--check-content with --list-scenes" "--check-content cannot be combined with --list-scenes" --check-content --list-scenes
cli "--store-exercise of a folder that is not there" "no such folder" --store-exercise "$W/nowhere"
# --record writes a new plain file, never a device, never the game's own files.
mkdir -p "$W/d11"
cli "--record onto a device" "--record /dev/full: is not a plain file" --record /dev/full --content "$C" --data-dir "$W/d11"
cli "--record onto the save" "is the game's own progress.json in the data folder" --record "$W/d11/progress.json" --content "$C" --data-dir "$W/d11"
ln -s "$W/elsewhere/victim.txt" "$W/rec-link.input"
cli "--record onto a link" "is a symbolic link" --record "$W/rec-link.input" --content "$C" --data-dir "$W/d11"


cli "--replay with --scene" "--replay cannot be combined with --scene" --replay "$W/r.tdreplay" --scene 2

echo "hostile cases: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
