#!/usr/bin/env bash
# Times a client's start to its menu and reads its memory in a match, a few times over, so that
# figures can be compared build against build: each run starts a fresh process on its own service
# ports and profile, and prints the client's own log lines ("Menu up ... s after the process
# started", "Memory: ... resident"), the match's after 300 frames of play (the in-process service
# included).
#
#   tools/start-and-memory.sh CLIENT [runs] [cores]
# CLIENT is a built or published Ragfall executable; runs 3; cores 2,3 (taskset's list). Needs an X
# display (DISPLAY); software GL draws on LP_NUM_THREADS threads, so set it to fit the cores.
set -euo pipefail
client=$1
runs=${2:-3}
cores=${3:-2,3}
ports=(--server 127.0.0.1:57255 --web http://127.0.0.1:57280 --profile start-and-memory)
uptime
for ((i = 1; i <= runs; i++)); do
  menu=$(timeout 60 taskset -c "$cores" "$client" "${ports[@]}" --frames 30 2>&1 | grep -E "Menu up|Memory" | sed 's/^\[client\] Info: //' | tr '\n' ' ')
  match=$(timeout 120 taskset -c "$cores" "$client" "${ports[@]}" --room start-and-memory --frames 300 2>&1 | grep -E "Memory" | sed 's/^\[client\] Info: //')
  echo "run $i: menu: $menu| match: $match"
done
uptime
