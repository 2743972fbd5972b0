#!/usr/bin/env bash
# The test command of the README: builds everything, runs every test project, then plays the game headless and in
# the real window with its bot and checks what it reports. The last line says whether it all passed.
set -euo pipefail
cd "$(dirname "$0")"

step="the build"
data=""
finish() {
  local rc=$?
  [ -n "$data" ] && rm -rf "$data"
  if [ "$rc" -eq 0 ]; then echo "test.sh: all passed"; else echo "test.sh: FAILED in $step (exit $rc)"; fi
}
trap finish EXIT

dotnet build Dropkick.slnx -c Release -nologo -v quiet

# The window tests need a display; give them a virtual one when there is none.
step="the test projects"
tests=(dotnet test Dropkick.slnx -c Release --no-build -nologo -v quiet)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${tests[@]}"
else
  "${tests[@]}"
fi

data=$(mktemp -d)
app=src/Dropkick.App/bin/Release/net10.0/dropkick

# expect LINE CHECK: the JSON report line must satisfy the Python expression CHECK.
expect() {
  python3 - "$1" "$2" <<'PY'
import json, sys
report = json.loads(sys.argv[1])
if not eval(sys.argv[2], {}, report):
    sys.exit(f"unexpected result: {sys.argv[2]} is false for {report}")
PY
}

# play GOAL LEVEL CHECK [ARGS…]: runs the bot on the match (or as given) and checks the JSON line it prints.
play() {
  local goal=$1 level=$2 check=$3 dir="$data/$1-$2"
  shift 3
  step="the headless play '$goal' on level $level"
  local start=(--scene 2 --level "$level")
  [ $# -gt 0 ] && start=("$@")
  local line
  line=$("$app" --headless "${start[@]}" --autoplay "$goal" --seed 1 --data-dir "$dir" 2>"$dir.log" | tail -n 1)
  echo "autoplay $goal, level $level: $line"
  expect "$line" "$check"
  # The terminal stays quiet: the game's diagnostic lines go to its log file.
  [ ! -s "$dir.log" ] || { echo "unexpected output on the terminal:"; cat "$dir.log"; exit 1; }
}

# refused CODE TEXT [ARGS…]: the game must refuse to start with exit code CODE and a message containing TEXT.
refused() {
  local code=$1 text=$2 rc=0 message
  shift 2
  step="the expected refusal of '$*'"
  message=$("$app" "$@" 2>&1 >/dev/null) || rc=$?
  echo "expected refusal, exit $code: dropkick $* → exit $rc: ${message%%$'\n'*}"
  [ "$rc" -eq "$code" ] && [[ "$message" == *"$text"* ]] || { echo "expected exit code $code and a message with '$text'"; exit 1; }
}

echo "== command lines the game refuses, each with a message and exit code 2"
refused 2 "Unrecognized" --bogus
refused 2 "whole number" --level abc
refused 2 "WIDTHxHEIGHT" --size 3x3
refused 2 "http or https" --promo-feed file:///etc/passwd
refused 2 "the last level" --level 26
refused 2 "needs a directory" --data-dir ''
refused 2 "needs a value" --autoplay --headless
refused 2 "from 1 to 4, the last level" --mode prison --level 5
refused 2 "the last level" --mode car --level 7
refused 2 "--mode showcase" --scene 3

echo "== starts the game refuses with a plain message and exit code 1"
DISPLAY= WAYLAND_DISPLAY= refused 1 "no display found" --frames 1 --data-dir "$data/no-display"
refused 1 "cannot keep its data" --headless --frames 1 --data-dir /proc/dropkick

# A store that is not a plain file is refused at once, never opened and waited on.
mkdir -p "$data/fifo" && mkfifo "$data/fifo/prefs.json"
refused 1 "not a plain file" --headless --frames 1 --data-dir "$data/fifo"

# A second copy on the same data directory refuses to start; once the first is killed, the next one starts.
dir="$data/two-copies"
"$app" --headless --frames 5000000 --data-dir "$dir" >/dev/null 2>&1 &
first=$!
for _ in $(seq 100); do [ -f "$dir/prefs.json" ] && break; sleep 0.1; done
refused 1 "already running" --headless --frames 1 --data-dir "$dir"
kill -9 "$first"; wait "$first" 2>/dev/null || true
step="the start after a killed copy"
"$app" --headless --frames 1 --data-dir "$dir" >/dev/null 2>&1 || { echo "a killed copy's lock blocked the next start"; exit 1; }

echo "== the bot plays headless"
play win 1 'outcome == "won" and Level == 2 and coins == 100'
# The bench's times are reported, never judged here: the machine's speed must not decide a test. What a match
# allocates does not depend on it, and no garbage collection may run in the middle of one.
line=$("$app" --headless --scene 2 --level 1 --autoplay win --seed 1 --bench --data-dir "$data/bench" 2>/dev/null | tail -n 1)
expect "$line" 'outcome == "won" and realtimeMultiple > 0 and "p99Ms" in dir() and gcCollections == 0'
play lose 1 'outcome == "lost" and currentLevel == 1 and Level == 1'
play lose 8 'outcome == "lost" and currentLevel == 6 and Level == 6'
play catch 1 'outcome == "lost" and coins == 0'
# Straight into the match on a fresh data directory: the first run's seeding still holds.
play win fresh 'outcome == "won" and currentLevel == 1 and Level == 2 and coins == 100' --scene 2
# From a fresh start: menu (privacy accepted) → match → win → home → level selection with level 2 open.
play win menu 'mode == "rugby" and scene == 1 and outcome == "won" and Level == 2 and currentLevel == 2 and coins == 100' --scene 0

# Bot plays that must not depend on the frame rate or repeat one play for every seed; run side by side.
# run NAME ARGS…: one headless play in the background, its report line in $data/NAME.line.
run() {
  local name=$1
  step="the side-by-side plays"
  shift
  "$app" --headless "$@" --data-dir "$data/$name" 2>"$data/$name.log" | tail -n 1 >"$data/$name.line" &
}
run fps20 --scene 2 --level 1 --autoplay win --seed 1 --fps 20
run fps60 --scene 2 --level 1 --autoplay win --seed 1 --fps 60
for seed in 1 2 3 4; do run "seed$seed" --scene 2 --level 1 --autoplay win --seed "$seed"; done
run seed1again --scene 2 --level 1 --autoplay win --seed 1
run catch4 --scene 2 --level 4 --autoplay catch --seed 1
for seed in $(seq 1 10); do run "newcomer$seed" --scene 2 --level 1 --autoplay newcomer --seed "$seed"; done
wait
for fps in 20 60; do
  echo "autoplay win, level 1, --fps $fps: $(cat "$data/fps$fps.line")"
  expect "$(cat "$data/fps$fps.line")" 'outcome == "won" and Level == 2 and coins == 100'
done
echo "autoplay win, level 1, seeds 1–4: frames $(for seed in 1 2 3 4; do python3 -c 'import json,sys; print(json.load(sys.stdin)["frames"])' <"$data/seed$seed.line"; done | sort -u | tr '\n' ' ')"
[ "$(for seed in 1 2 3 4; do python3 -c 'import json,sys; print(json.load(sys.stdin)["frames"])' <"$data/seed$seed.line"; done | sort -u | wc -l)" -ge 2 ] \
  || { echo "four seeds played the same frames"; exit 1; }
cmp -s "$data/seed1.line" "$data/seed1again.line" || { echo "seed 1 twice gave two plays"; exit 1; }
echo "autoplay catch, level 4: $(cat "$data/catch4.line")"
expect "$(cat "$data/catch4.line")" '(outcome == "lost" or "couldNot" in dir()) and frames < 60 * 300'
won=$(cat "$data"/newcomer*.line | python3 -c 'import json,sys; print(sum(json.loads(l)["outcome"] == "won" for l in sys.stdin))')
echo "autoplay newcomer, level 1: $won of 10 seeds won within three tries"
[ "$won" -ge 9 ] || { echo "expected at least 9 of 10"; exit 1; }

echo "== the bot rides the hoverboard course headless"
play win course 'mode == "hoverboard" and outcome == "won" and courseLevel == 1 and gatesPassed == gates and Level == 2' --mode hoverboard --scene 2 --level 1
play lose course 'mode == "hoverboard" and outcome == "lost" and crashes == 2 and Level == 1' --mode hoverboard --scene 2 --level 1
play win modes 'mode == "hoverboard" and outcome == "won" and coins == 200' --mode hoverboard --scene 0

echo "== the bot escapes the prison yard headless"
play win prison 'mode == "prison" and outcome == "won" and prisonLevel == 1 and escaped and Level == 2 and coins == 100' --mode prison --scene 0
play lose prison 'mode == "prison" and outcome == "lost" and caughtBy == "tripwire" and Level == 1' --mode prison --scene 1 --level 1
echo "== the bot races headless, one race of each kind from the grid"
for mode in car bike snowbike horse; do
  play win "$mode" "mode == '$mode' and racing == '$mode' and outcome == 'won' and rank == 1 and lapsDone == laps and Level == 2 and coins == 100" --mode "$mode" --scene 3
done
play lose race 'mode == "car" and outcome == "lost" and rank > 1 and Level == 1 and coins == 0' --mode car --scene 3
echo "== the bot guards the VIP in the target hunt headless, from the modes screen"
play win hunt 'mode == "hunt" and outcome == "won" and huntLevel == 1 and killersDown == killers and innocentsDown == 0 and vipAlive and Level == 2 and coins == 100' --mode hunt --scene 0

echo "== the bot plays in the real window, from the menu, with the desktop's ad stand-ins"
step="the window play"
window=("$app" --scene 0 --autoplay win --seed 1 --data-dir "$data/window")
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "no display and no xvfb-run: the window play is skipped (install xvfb, as .ci/run does)"
    exit 0
  fi
  window=(xvfb-run -a -s "-screen 0 1280x1024x24" "${window[@]}")
fi
line=$("${window[@]}" 2>"$data/window.log" | tail -n 1)
echo "autoplay win in the window, from the menu: $line"
expect "$line" 'scene == 1 and outcome == "won" and Level == 2 and currentLevel == 2 and coins == 100'

echo "== the window's bench: reference frames and the frame's parts"
step="the window bench"
bench=("$app" --scene 0 --frames 240 --bench --data-dir "$data/window-bench")
[ -z "${DISPLAY:-}" ] && bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
line=$("${bench[@]}" 2>"$data/window-bench.log" | tail -n 1)
echo "the menu's bench in the window: $line"
# The parts are the main thread's time inside the frame, each counted once: together nearly all of it, never more.
expect "$line" '(meanVsBaseline > 0 and min(gameVsBaseline, viewVsBaseline, interfaceVsBaseline, presentVsBaseline) >= 0
  and 0.7 * meanVsBaseline <= gameVsBaseline + viewVsBaseline + interfaceVsBaseline + presentVsBaseline <= 1.02 * meanVsBaseline)'
