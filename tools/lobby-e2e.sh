#!/usr/bin/env bash
# Plays the whole loop in two real game windows, driven only by mouse clicks and keys (xdotool),
# as two players would: from the main menu through name entry, customisation, creating and
# joining a room, the lobby (a map change), the match start, a match played to game over, and
# back to the menu with the results. Screenshots go to SHOTS. A developer tool, not a CI test:
# it needs Xvfb, xdotool and ImageMagick, and takes about seven minutes (a match lasts five).
#
#   tools/lobby-e2e.sh                     # display :40, service on 5400, shots in ./shots
#   DISPLAY_NUM=41 PORT=5410 SHOTS=/tmp/shots tools/lobby-e2e.sh
#
# The windows are placed side by side on one 2560 x 800 screen; the coordinates below are those
# of the menu's 1280 x 720 layout.
set -euo pipefail

ROOT=$(cd "$(dirname "$0")/.." && pwd)
DISPLAY_NUM=${DISPLAY_NUM:-40}
PORT=${PORT:-5400}
WEB_PORT=$((PORT + 1))
SHOTS=${SHOTS:-$PWD/shots}
LOGS=$(mktemp -d)
export DISPLAY=:$DISPLAY_NUM
mkdir -p "$SHOTS"

# What this script starts, one process id a line, stopped on exit.
PIDS=$LOGS/pids
touch "$PIDS"
cleanup() {
  while read -r pid; do kill "$pid" 2>/dev/null || true; done <"$PIDS"
}
trap cleanup EXIT

if ! xdotool getdisplaygeometry >/dev/null 2>&1; then
  Xvfb ":$DISPLAY_NUM" -screen 0 2560x800x24 >/dev/null 2>&1 &
  echo $! >>"$PIDS"
  sleep 1
fi

dotnet build "$ROOT/src/apps/Desktop" -v q -nologo >/dev/null
dotnet build "$ROOT/src/apps/ServiceHost" -v q -nologo >/dev/null
"$ROOT/src/apps/ServiceHost/bin/Debug/net10.0/Ragfall.ServiceHost" --udp-port "$PORT" --http-port "$WEB_PORT" >"$LOGS/service.log" 2>&1 &
echo $! >>"$PIDS"
sleep 2

profiles="${XDG_CONFIG_HOME:-$HOME/.config}/Ragfall/profiles"

# Starts a client with a fresh profile and places its window at x = $2; prints its window id.
client() {
  local name=$1 x=$2
  rm -rf "$profiles/e2e-$name"
  "$ROOT/src/apps/Desktop/bin/Debug/net10.0/Ragfall" --server "127.0.0.1:$PORT" --web "http://127.0.0.1:$WEB_PORT" --profile "e2e-$name" \
    >"$LOGS/$name.log" 2>&1 &
  local pid=$! window=""
  echo "$pid" >>"$PIDS"
  for _ in $(seq 60); do
    window=$(xdotool search --pid "$pid" 2>/dev/null | head -1 || true)
    [ -n "$window" ] && break
    sleep 0.5
  done
  [ -n "$window" ] || { echo "no window for $name" >&2; exit 1; }
  xdotool windowmove "$window" "$x" 0
  echo "$window"
}

# Presses held for several frames, so that two software-rendered windows on a busy machine
# still see each press and release in frames of their own.
HOLD=${HOLD:-0.4}
click() { # screen-x y
  xdotool mousemove "$1" "$2"; sleep "$HOLD"
  xdotool mousedown 1; sleep "$HOLD"; xdotool mouseup 1; sleep "$HOLD"
}
press() { # key [seconds held]
  xdotool keydown "$1"; sleep "${2:-$HOLD}"; xdotool keyup "$1"; sleep 0.1
}
typed() { local i; for ((i = 0; i < ${#1}; i++)); do press "${1:$i:1}"; done; }
focus() { xdotool windowfocus "$1" 2>/dev/null || true; sleep 0.2; }
shot() { import -window "$1" "$SHOTS/$2.png"; echo "shot $SHOTS/$2.png"; }
# Whether the window shows the main screen: the QUICK PLAY button's yellow at its left end.
on_main() {
  import -window "$1" "$LOGS/probe.png"
  local rgb
  rgb=$(convert "$LOGS/probe.png" -format '%[fx:int(255*p{120,202}.r)] %[fx:int(255*p{120,202}.g)] %[fx:int(255*p{120,202}.b)]' info:)
  set -- $rgb
  [ "$1" -gt 180 ] && [ "$2" -gt 140 ] && [ "$3" -lt 110 ]
}
# Back to the main screen from the profile screen, clicking BACK again until it shows.
back_to_main() { # window offset
  for _ in 1 2 3 4 5; do
    click $(($2 + PROFILE_BACK[0])) "${PROFILE_BACK[1]}"; sleep 1.5
    on_main "$1" && return 0
  done
  echo "window $1 never came back to the main screen" >&2; exit 1
}
# Clicks until the client logs the text (a click can fall on a frame that is still switching screens).
click_until() { # name text x y
  local try
  for try in 1 2 3 4 5; do
    click "$3" "$4"
    for _ in $(seq 12); do grep -q "$2" "$LOGS/$1.log" && return 0; sleep 0.5; done
  done
  echo "$1 never logged '$2'" >&2; exit 1
}
wait_log() { # name text seconds
  for _ in $(seq $(($3 * 2))); do grep -q "$2" "$LOGS/$1.log" && return 0; sleep 0.5; done
  echo "$1 never logged '$2'" >&2; exit 1
}

# Menu coordinates (window-relative, 1280 x 720).
NAME_FIELD=(266 225); NAME_DONE=(266 289)
BROWSE=(266 273); CREATE_MENU=(266 337); CHARACTER=(360 465)
HEAD_NEXT=(411 225); BODY_NEXT=(411 289); COLOUR_NEXT=(411 353); CUSTOMISE_DONE=(266 633)
PROFILE_BACK=(172 633); CREATE=(266 329); FIRST_ROOM=(400 197)
MAP_DROPDOWN=(370 339); MAP_THREE=(370 407); START=(435 633)
PRIVACY_ACCEPT=(688 525)

# The first launch's tutorial and privacy policy, name entry, then a look of one's own, as a new player.
setup_player() { # window offset name heads colours
  local w=$1 o=$2
  # A first launch walks the new player into the tutorial; Escape leaves it for the menu.
  wait_log "$3" "Joined room 'tut'" 60
  sleep 4
  focus "$w"
  press Escape
  wait_log "$3" "On Joined Lobby" 60
  # The menu opens under its loading overlay, which fades out; then it asks for the privacy policy once.
  sleep 5
  focus "$w"
  click $((o + PRIVACY_ACCEPT[0])) "${PRIVACY_ACCEPT[1]}"
  click $((o + NAME_FIELD[0])) "${NAME_FIELD[1]}"; typed "$3"; click $((o + NAME_DONE[0])) "${NAME_DONE[1]}"
  click $((o + CHARACTER[0])) "${CHARACTER[1]}"; sleep 1.5
  for _ in $(seq "$4"); do click $((o + HEAD_NEXT[0])) "${HEAD_NEXT[1]}"; done
  for _ in $(seq "$5"); do click $((o + COLOUR_NEXT[0])) "${COLOUR_NEXT[1]}"; done
  sleep 1
  shot "$w" "customisation-$3"
  click $((o + CUSTOMISE_DONE[0])) "${CUSTOMISE_DONE[1]}"; sleep 2
  back_to_main "$w" "$o"
}

A=$(client Ana 0)
setup_player "$A" 0 Ana 2 4
click "${CREATE_MENU[@]}"; sleep 1.5
click_until Ana "On Joined Room" "${CREATE[@]}"

B=$(client Ben 1280)
OB=1280
setup_player "$B" $OB Ben 4 1
click $((OB + BROWSE[0])) "${BROWSE[1]}"; sleep 3
click_until Ben "On Joined Room" $((OB + FIRST_ROOM[0])) "${FIRST_ROOM[1]}"
sleep 4

click "${MAP_DROPDOWN[@]}"; sleep 0.5
click "${MAP_THREE[@]}"; sleep 2
shot "$A" lobby-admin
shot "$B" lobby-guest

click "${START[@]}"
started_at=$SECONDS
sleep 25
shot "$A" match-Ana
shot "$B" match-Ben

# Play: run, jump and stab in turns in both windows until the match ends.
deadline=$((SECONDS + 420))
over_shot=""
while ! grep -q MatchEnded "$LOGS/Ana.log" && [ $SECONDS -lt $deadline ]; do
  for w in "$A" "$B"; do
    # Game over comes 312 s after the start (13 s of countdown, 300 s of match); the scoreboard stays 10 s.
    if [ -z "$over_shot" ] && [ $((SECONDS - started_at)) -ge 315 ]; then shot "$A" game-over-Ana; shot "$B" game-over-Ben; over_shot=1; fi
    focus "$w"
    press w 1.2; press space; press a 0.6; press f
  done
done
grep -q MatchEnded "$LOGS/Ana.log" || { echo "the match did not end" >&2; exit 1; }
# Back in the menu, which shows the match's results.
sleep 8
shot "$A" menu-after-match-Ana
shot "$B" menu-after-match-Ben
echo "logs in $LOGS"
