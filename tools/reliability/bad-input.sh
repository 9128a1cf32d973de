#!/usr/bin/env bash
# Runs the built program against bad starts and bad files and says, case by case, whether it coped.
# Usage: tools/reliability/bad-input.sh   (from anywhere; builds src/Playroom.Desktop first)
set -uo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
cd "$root"
dotnet build src/Playroom.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
bin="$root/src/Playroom.Desktop/bin/Release/net10.0"
game=(dotnet "$bin/Playroom.dll")
work="$(mktemp -d /tmp/playroom-bad-input.XXXXXX)"
failures=0
xvfb_pids=""
cleanup() {
  for p in $xvfb_pids; do kill "$p" 2>/dev/null; done
  chattr -R -i "$work" 2>/dev/null; chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"
}
trap cleanup EXIT

# Sound is not under test, and ALSA would talk on stderr.
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' > "$work/null-asound.conf"
export ALSA_CONFIG_PATH="$work/null-asound.conf"

pass() { echo "PASS  $1"; }
fail() { echo "FAIL  $1: $2"; failures=$((failures + 1)); }

# A private virtual screen on a display number the server picks itself: prints "PID :N".
start_xvfb() {
  local fifo n pid
  fifo="$(mktemp -u "$work/xvfb.XXXXXX")"; mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp "$@" 3>"$fifo" >/dev/null 2>&1 &
  pid=$!
  read -r -t 20 n <"$fifo"; rm -f "$fifo"
  [ -n "$n" ] && echo "$pid :$n"
}
read -r xvfb_pid display < <(start_xvfb) || true
[ -n "${display:-}" ] || { echo "no Xvfb: install xvfb"; exit 1; }
xvfb_pids="$xvfb_pid"

# expect_exit1 NAME SENTENCE -- ARGS...: exit code 1, that sentence alone on stderr.
expect_exit1() {
  local name="$1" sentence="$2"; shift 3
  local err rc
  err="$("$@" 2>&1 >/dev/null)"; rc=$?
  if [ "$rc" -eq 1 ] && [ "$err" = "$sentence" ]; then pass "$name"; else fail "$name" "exit $rc, stderr: $err"; fi
}

# A run of the real window on Coloring level 1 for a few seconds; its data folder is $1.
play_level() {
  DISPLAY="$display" timeout 60 "${game[@]}" --data-dir "$1" --level coloring:1 --screenshot "$1/../shot-$RANDOM.png" --frames "${2:-240}" >"$1.out" 2>&1
}

touch "$work/a-file"
expect_exit1 "--data-dir names a file" "Playroom cannot keep its data in $work/a-file: that is a file, not a folder." \
  -- "${game[@]}" --data-dir "$work/a-file"
expect_exit1 "--data-dir under a file" "Playroom cannot create its data folder $work/a-file/data: $work/a-file is a file, not a folder." \
  -- "${game[@]}" --data-dir "$work/a-file/data"
expect_exit1 "no display" "Playroom needs a graphical display; none was found (DISPLAY is not set)." \
  -- env -u DISPLAY -u WAYLAND_DISPLAY "${game[@]}" --data-dir "$work/nodisplay"
read -r plain_pid plain < <(start_xvfb -extension GLX) || true
xvfb_pids="$xvfb_pids $plain_pid"
expect_exit1 "a display without OpenGL" "Playroom needs a graphical display with OpenGL; the display $plain has none (no GLX)." \
  -- env DISPLAY="$plain" "${game[@]}" --data-dir "$work/noglx"
expect_exit1 "a display that does not answer" "Playroom needs a graphical display; the display :5917 could not be opened." \
  -- env DISPLAY=:5917 "${game[@]}" --data-dir "$work/deaddisplay"

# Saved paintings that cannot be used: kept aside as 1.unreadable-TIME.png, byte for byte, never overwritten.
good="$work/good"; mkdir -p "$good"; play_level "$good"
if [ ! -f "$good/Render_18/1.png" ]; then fail "closing the window saves the open painting" "no Render_18/1.png"
else pass "closing the window saves the open painting"; fi
small="$(find "$bin/assets/UI" -name '*.png' -size -20k | head -1)"
for case in empty cut garbage wrong-size; do
  d="$work/painting-$case"; mkdir -p "$d/Render_18"
  case "$case" in
    empty) : > "$d/Render_18/1.png" ;;
    cut) head -c "$(( $(stat -c %s "$good/Render_18/1.png" 2>/dev/null || echo 2000) / 2 ))" "$good/Render_18/1.png" > "$d/Render_18/1.png" 2>/dev/null ;;
    garbage) echo "not a picture" > "$d/Render_18/1.png" ;;
    wrong-size) cp "$small" "$d/Render_18/1.png" ;;
  esac
  cp "$d/Render_18/1.png" "$d/original"
  play_level "$d"
  aside="$(ls "$d"/Render_18/1.unreadable-*.png 2>/dev/null | head -1)"
  lines="$(grep -c "Saved picture .*Render_18/1.png" "$d/playroom.log")"
  if [ -n "$aside" ] && cmp -s "$aside" "$d/original" && [ "$lines" -eq 1 ] && [ -f "$d/Render_18/1.png" ]; then
    pass "a saved painting ($case) is kept aside and a new one saved"
  else fail "a saved painting ($case) is kept aside and a new one saved" "aside=$aside, log lines=$lines"; fi
done

# Preference files: over 1 MiB, or unreadable, moved aside at start.
for case in too-large corrupt; do
  d="$work/prefs-$case"; mkdir -p "$d"
  if [ "$case" = too-large ]; then
    { printf '{"version":1,"values":{"Pad":{"type":"string","value":"'; head -c 2097152 /dev/zero | tr '\0' a; printf '"}}}'; } > "$d/preferences.json"
  else echo '{"values": {' > "$d/preferences.json"; fi
  DISPLAY="$display" timeout 60 "${game[@]}" --data-dir "$d" --screenshot "$d/shot.png" --frames 30 >/dev/null 2>&1
  if ls "$d"/preferences.json.$case-* >/dev/null 2>&1 && grep -q "Preferences file" "$d/playroom.log"; then pass "a $case preference file is moved aside"
  else fail "a $case preference file is moved aside" "$(ls "$d")"; fi
done

# Temporary files of unfinished writes: stale ones go at start, a live writer's stay, look-alikes stay.
d="$work/temps"; mkdir -p "$d/Render_18"
old="$d/Render_18/.3.png.$$.0123456789abcdef0123456789abcdef.tmp"
dead="$d/.preferences.json.9999999.fedcba9876543210fedcba9876543210.tmp"
live="$d/Render_18/.4.png.$$.00112233445566778899aabbccddeeff.tmp"
other="$d/Render_18/.notes.tmp"
touch "$old" "$dead" "$live" "$other"; touch -d '-5 minutes' "$old" "$other"
DISPLAY="$display" timeout 60 "${game[@]}" --data-dir "$d" --screenshot "$d/shot.png" --frames 10 >/dev/null 2>&1
if [ ! -e "$old" ] && [ ! -e "$dead" ] && [ -e "$live" ] && [ -e "$other" ] && grep -q "Removed 2 temporary files" "$d/playroom.log"; then
  pass "stale temporary files are removed at start, others kept"
else fail "stale temporary files are removed at start, others kept" "$(ls -a "$d" "$d/Render_18" | tr '\n' ' ')"; fi

# A data folder that refuses writes: the game plays, says so once, and does not retry every frame.
d="$work/readonly"; mkdir -p "$d"
DISPLAY="$display" timeout 60 "${game[@]}" --data-dir "$d" --screenshot "$d/shot.png" --frames 10 >/dev/null 2>&1
chmod -R a-w "$d"; touch "$d/probe" 2>/dev/null && { rm -f "$d/probe"; chattr -R +i "$d" 2>/dev/null; }
if touch "$d/probe" 2>/dev/null; then rm -f "$d/probe"; echo "SKIP  a read-only data folder (this machine cannot make one)"
else
  out="$(DISPLAY="$display" timeout 90 "${game[@]}" --data-dir "$d" --level coloring:1 --screenshot "$work/ro-shot.png" --frames 900 2>&1)"; rc=$?
  said="$(grep -c "Progress cannot be saved" <<<"$out")"
  if [ "$rc" -eq 0 ] && [ "$said" -eq 1 ]; then pass "a read-only data folder is said once in 15 s and the game plays"
  else fail "a read-only data folder is said once in 15 s and the game plays" "exit $rc, said $said times"; fi
  chattr -R -i "$d" 2>/dev/null; chmod -R u+w "$d"
fi

# A picture missing from the build: one error naming it, and nothing drawn.
copy="$work/build-copy"; cp -r "$bin" "$copy"; rm "$copy/assets/UI/back_button.png"
d="$work/missing"; mkdir -p "$d"
DISPLAY="$display" timeout 60 dotnet "$copy/Playroom.dll" --data-dir "$d" --level coloring:1 --screenshot "$d/shot.png" --frames 240 >/dev/null 2>&1
n="$(grep -c "Missing sprite 'UI/back_button'" "$d/playroom.log")"
if [ "$n" -eq 1 ]; then pass "a missing sprite is one error naming it"; else fail "a missing sprite is one error naming it" "$n lines"; fi

# SIGTERM, SIGINT and SIGHUP close the game like its window: exit 0, the open painting saved.
for sig in TERM INT HUP; do
  d="$work/signal-$sig"; mkdir -p "$d"
  # A background job of a script starts with SIGINT ignored; a player's game does not.
  DISPLAY="$display" env --default-signal=INT,HUP,TERM "${game[@]}" --data-dir "$d" --level coloring:1 --verbose >"$d.out" 2>&1 &
  pid=$!
  for _ in $(seq 300); do grep -q "StartLevel >>> Coloring" "$d/playroom.log" 2>/dev/null && break; sleep 0.1; done
  sleep 1
  kill -s "$sig" "$pid"; wait "$pid"; rc=$?
  if [ "$rc" -eq 0 ] && grep -q "SIG$sig received" "$d/playroom.log" && [ -f "$d/Render_18/1.png" ]; then pass "SIG$sig saves the open painting and exits 0"
  else fail "SIG$sig saves the open painting and exits 0" "exit $rc"; fi
done

echo "$failures failed"
exit "$failures"
