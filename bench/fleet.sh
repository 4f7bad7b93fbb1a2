#!/usr/bin/env bash
# Times a fleet from outside and samples its memory: the wall time, the peak of the summed resident memory
# of the program and its workers while they play and of the program alone while it makes the report, and
# the machine's load average before and after (docs/performance.md, "Fleet and funnel"). The printed table
# goes to OUT.table.txt, beside the report and its files.
#   bench/fleet.sh OUT.png [PLAYERS [LEVELS [SEED]]]     default 1000 players, 30 levels, seed 1
set -euo pipefail
report=$(realpath -m "$1")
players=${2:-1000}
levels=${3:-30}
seed=${4:-1}
cd "$(dirname "$0")/.."

dotnet build -c Release src/GlyphMerge.Desktop >/dev/null
program=src/GlyphMerge.Desktop/bin/Release/net10.0/GlyphMerge.Desktop
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
start=$(date +%s.%N)
"$program" --fleet "$players" --seed "$seed" --autoplay "$levels" --fleet-report "$report" \
  >"${report%.*}.table.txt" &
pid=$!
play=0
alone=0
while kill -0 "$pid" 2>/dev/null; do
  read -r count kb < <(ps -o rss= -p "$pid" --ppid "$pid" | awk '{ s += $1; n++ } END { print n + 0, s + 0 }')
  if ((count > 1)); then
    ((kb > play)) && play=$kb
  else
    ((kb > alone)) && alone=$kb
  fi
  sleep 1
done
wait "$pid" && code=0 || code=$?
end=$(date +%s.%N)
echo "exit code $code, wall $(echo "$end - $start" | bc) s"
echo "peak memory while playing, all processes: $((play / 1024)) MiB; of the program alone while reporting: $((alone / 1024)) MiB"
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
