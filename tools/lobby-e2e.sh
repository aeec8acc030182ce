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
. "$ROOT/tools/e2e-lib.sh"
service "$PORT" "$WEB_PORT" service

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
