# Shared by the two-window scripts in tools/: the processes they start (stopped on exit), the
# virtual display, clients with fresh profiles, presses and clicks held long enough for two
# software-rendered windows, screenshots, and the menu's coordinates. Sourced, not run.
# The caller sets ROOT, DISPLAY_NUM and SHOTS.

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

# Starts a ServiceHost on UDP $1 and HTTP $2 with any further options; its log is LOGS/$3.log.
service() { # udp-port http-port log-name [options...]
  local udp=$1 http=$2 log=$3
  shift 3
  "$ROOT/src/apps/ServiceHost/bin/Debug/net10.0/Ragfall.ServiceHost" --udp-port "$udp" --http-port "$http" "$@" >"$LOGS/$log.log" 2>&1 &
  echo $! >>"$PIDS"
  sleep 2
}

profiles="${XDG_CONFIG_HOME:-$HOME/.config}/Ragfall/profiles"

# Starts a client with a fresh profile against the service at UDP $3 and HTTP $4 (PORT and
# WEB_PORT by default) and places its window at x = $2; prints its window id.
client() {
  local name=$1 x=$2 udp=${3:-$PORT} http=${4:-$WEB_PORT}
  rm -rf "$profiles/e2e-$name"
  "$ROOT/src/apps/Desktop/bin/Debug/net10.0/Ragfall" --server "127.0.0.1:$udp" --web "http://127.0.0.1:$http" --profile "e2e-$name" \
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

