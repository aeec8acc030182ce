#!/usr/bin/env bash
# Drives real game windows through the menu with xdotool, as players would, and takes screenshots:
# a dedicated service, a host who creates a room, two more players who quick-play (so the browser
# lists several rooms), and a guest who opens the room browser and joins the host's room by
# clicking it. Both the host and the guest must end on the room lobby screen.
#
# A developer tool, not a CI test: it needs Xvfb, xdotool and ImageMagick, and takes a minute.
#   tools/menu-drive.sh [display] [first-port] [shots-dir]
# defaults: :45, 5450 (UDP; HTTP on the next port), ./menu-shots. Builds first.
set -euo pipefail
display=${1:-:45}
udp=${2:-5450}
http=$((udp + 1))
shots=${3:-menu-shots}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
mkdir -p "$shots"
export DISPLAY=$display

pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"; }
trap cleanup EXIT
[ -n "${KEEP_LOGS:-}" ] && trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; echo logs in $work' EXIT

xdpyinfo >/dev/null 2>&1 || { echo "No X display at $display (start one: Xvfb $display -screen 0 2560x1440x24 &)"; exit 1; }
dotnet build -v q "$root/src/apps/Desktop" >/dev/null
dotnet build -v q "$root/src/apps/ServiceHost" >/dev/null
client=$root/src/apps/Desktop/bin/Debug/net10.0/Ragfall
service=$root/src/apps/ServiceHost/bin/Debug/net10.0/Ragfall.ServiceHost

printf '%s\n%s' "Hold the throw button to cook a grenade." "A raised shield stops a stab, but not a blast." > "$work/tips.txt"
"$service" --udp-port "$udp" --http-port "$http" --tips-file "$work/tips.txt" > "$work/service.log" 2>&1 &
pids+=($!)
sleep 2

# Starts a client with its own profile (a first run: the tutorial, the privacy policy, then a name), returns its window id in $window.
start_client() {
    local profile=$1
    rm -rf "${XDG_CONFIG_HOME:-$HOME/.config}/Ragfall/profiles/$profile"
    "$client" --server "127.0.0.1:$udp" --web "http://127.0.0.1:$http" --profile "$profile" --render-scale 0.5 > "$work/$profile.log" 2>&1 &
    pids+=($!)
    window=$(xdotool search --sync --onlyvisible --pid "$!" | head -1)
}

# Clicks at x y (pixels of the 1280 x 720 window, from its top-left corner). The button is held for a
# few frames: software GL draws four windows at a handful of frames a second here.
click() { xdotool windowfocus "$1"; xdotool mousemove --window "$1" "$2" "$3"; sleep 0.3; xdotool mousedown 1; sleep 0.3; xdotool mouseup 1; sleep 0.6; }

# The first-run name entry: click the field, type, click DONE.
enter_name() { click "$1" 266 226; xdotool type --delay 60 "$2"; sleep 0.3; click "$1" 266 290; }

shot() { import -window "$1" "$shots/$2.png"; echo "wrote $shots/$2.png"; }

wait_for() { # window log-file text
    for _ in $(seq 1 60); do grep -q "$3" "$2" && return 0; sleep 0.5; done
    echo "timed out waiting for '$3' in $2"; return 1
}

start_client host; host=$window; xdotool windowmove "$host" 0 0
start_client guest; guest=$window; xdotool windowmove "$guest" 1280 0
start_client p3; p3=$window; xdotool windowmove "$p3" 0 720
start_client p4; p4=$window; xdotool windowmove "$p4" 1280 720
# A first launch walks each new player into the tutorial first: Escape leaves it for the menu,
# which then asks for the privacy policy once.
for p in host guest p3 p4; do wait_for "" "$work/$p.log" "Joined room 'tut'"; done
sleep 4
for w in "$host" "$guest" "$p3" "$p4"; do xdotool windowfocus "$w"; xdotool keydown Escape; sleep 0.4; xdotool keyup Escape; done
for p in host guest p3 p4; do wait_for "" "$work/$p.log" "On Joined Lobby"; done
sleep 5
for w in "$host" "$guest" "$p3" "$p4"; do click "$w" 688 525; done
enter_name "$host" Ana
enter_name "$guest" Ben
enter_name "$p3" Cid
enter_name "$p4" Dee
shot "$guest" main-menu

# Makes a room through the room setup screen: CREATE ROOM, the name field, CREATE.
create_room() {
    click "$1" 266 338
    click "$1" 266 198
    xdotool keydown ctrl; xdotool keydown a; sleep 0.3; xdotool keyup a; xdotool keyup ctrl; xdotool type --delay 60 "$2"; sleep 0.3
    click "$1" 266 330
}

# Three rooms (the browser lists them by name): Cid's, the host's, and a running open match
# started from the command line.
create_room "$host" "Friday fights"
wait_for "" "$work/host.log" "Joined the room 'Friday fights'"
create_room "$p3" "Cid arena"
wait_for "" "$work/p3.log" "Joined the room 'Cid arena'"
"$client" --server "127.0.0.1:$udp" --room "Open duel" --profile eve --name Eve --render-scale 0.5 > "$work/eve.log" 2>&1 &
pids+=($!)
eve=$(xdotool search --sync --onlyvisible --pid "$!" | head -1); xdotool windowmove "$eve" 2560 0   # out of the way
sleep 8
shot "$host" room-lobby-host

# The guest opens the room browser and clicks the second row, the host's room.
click "$guest" 266 274
sleep 2
shot "$guest" room-browser
click "$guest" 466 252
wait_for "" "$work/guest.log" "Joined the room 'Friday fights'"
sleep 1
shot "$guest" room-lobby-guest
echo "host and guest both reached the room lobby of 'Friday fights'"

# Dee joins the running match from the browser (the third row): the loading screen with a tip.
click "$p4" 266 274
sleep 2
click "$p4" 466 306
sleep 1.8
shot "$p4" loading-screen
sleep 6
shot "$p4" late-joined-match
grep -h "Joined the room\|On Join Room Failed\|Could not" "$work"/*.log || true
