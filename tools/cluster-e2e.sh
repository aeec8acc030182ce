#!/usr/bin/env bash
# Two real game windows on three service processes that share one lobby over Redis: Ana's client
# talks to the first process and creates a room from the menu (the directory places it on the
# least loaded process); Ben's talks to another process that does not hold the room, opens the
# room browser, sees Ana's room there and joins it by clicking it (the service sends him on to
# the room's process); the host starts the match and both play it. Screenshots go to SHOTS.
# A developer tool, not a CI test: it needs Xvfb, xdotool, ImageMagick and redis-server, and
# takes about two minutes.
#
#   tools/cluster-e2e.sh                   # display :42, services on 5420, 5422, 5424, Redis on 5429
#   DISPLAY_NUM=43 PORT=5430 SHOTS=/tmp/shots tools/cluster-e2e.sh
set -euo pipefail

ROOT=$(cd "$(dirname "$0")/.." && pwd)
DISPLAY_NUM=${DISPLAY_NUM:-42}
PORT=${PORT:-5420}
SHOTS=${SHOTS:-$PWD/shots}
. "$ROOT/tools/e2e-lib.sh"

REDIS_PORT=$((PORT + 9))
redis-server --port "$REDIS_PORT" --save "" --appendonly no >"$LOGS/redis.log" 2>&1 &
echo $! >>"$PIDS"
sleep 1
REDIS=(--redis "127.0.0.1:$REDIS_PORT")
for i in 0 1 2; do
  udp=$((PORT + 2 * i))
  service "$udp" $((udp + 1)) "service-$udp" "${REDIS[@]}" --public-address "127.0.0.1:$udp"
done

A=$(client Ana 0 "$PORT" $((PORT + 1)))
setup_player "$A" 0 Ana 2 4
click "${CREATE_MENU[@]}"; sleep 1.5
click_until Ana "On Joined Room" "${CREATE[@]}"
sleep 2
shot "$A" cluster-lobby-Ana

# Ben starts against a process other than Ana's first one and other than the room's.
ROOM_UDP=$(grep -l "created room" "$LOGS"/service-*.log | sed 's/.*service-\([0-9]*\).log/\1/')
BEN_UDP=$((PORT + 2))
[ "$ROOM_UDP" = "$BEN_UDP" ] && BEN_UDP=$((PORT + 4))
echo "Ana's room is on the process at UDP $ROOM_UDP; Ben starts against UDP $BEN_UDP"
B=$(client Ben 1280 "$BEN_UDP" $((BEN_UDP + 1)))
OB=1280
setup_player "$B" $OB Ben 4 1
click $((OB + BROWSE[0])) "${BROWSE[1]}"; sleep 3
shot "$B" cluster-browser-Ben
click_until Ben "On Joined Room" $((OB + FIRST_ROOM[0])) "${FIRST_ROOM[1]}"
sleep 4
shot "$A" cluster-lobby-admin
shot "$B" cluster-lobby-guest

click "${START[@]}"
sleep 25
for w in "$A" "$B"; do focus "$w"; press w 1.2; press space; press f; done
shot "$A" cluster-match-Ana
shot "$B" cluster-match-Ben

# Which process each player reached, and that Ben was sent on to the room's.
grep -H -E "sent there|created room|is actor" "$LOGS"/service-*.log || true
echo "logs in $LOGS"
