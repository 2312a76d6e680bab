#!/usr/bin/env bash
# Times the desktop program's start: launches the built program (not `dotnet run`) several times
# and reports the median seconds from launch to a line of its output.
#   terms: a fresh data folder, up to the terms modal ("boot: the terms are asked");
#   city:  a known device whose account has a club (the embedded stand-in's first account),
#          up to the first frame that draws the City ("start: the City is drawn"), with the
#          memory lines the program prints then and once the scene has settled. One folder
#          for all runs, after one launch that is not counted, as a device that has played before.
# Needs a display (DISPLAY, e.g. an Xvfb of your own). Not a test: numbers depend on the machine,
# so the load average is printed beside them.
#
#   tools/bench/start.sh [--runs N] [--case terms|city|both] [--program PATH]
set -euo pipefail
export LC_ALL=C  # a point in $EPOCHREALTIME and in the numbers

elapsed() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.3f", b - a }'; }

runs=5
case_name=both
here="$(cd "$(dirname "$0")/../.." && pwd)"
program="$here/src/Talvero.Desktop/bin/Debug/net10.0/Talvero.Desktop"
timeout_s=90

while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --case) case_name="$2"; shift 2 ;;
    --program) program="$2"; shift 2 ;;
    *) echo "unknown option: $1" >&2; exit 2 ;;
  esac
done
[ -n "${DISPLAY:-}" ] || { echo "no DISPLAY: start an Xvfb and set DISPLAY" >&2; exit 2; }
[ -x "$program" ] || { echo "no program at $program: build it first (dotnet build src/Talvero.Desktop)" >&2; exit 2; }

work="$(mktemp -d /tmp/talvero-bench.XXXXXX)"
[ -n "${KEEP_BENCH:-}" ] || trap 'rm -rf "$work"' EXIT

# A device that signed in before as the stand-in's first account (known_device DIR).
source "$here/tools/bench/known-device.sh"

# One launch: prints the seconds to the marker line, or "timeout"; the program's lines, each with
# its time, go to $log. With a fourth argument it reads on to that line before it stops the program.
one_run() {
  local dir="$1" marker="$2" log="$3" until="${4:-$2}"
  local start now line pid
  start=$EPOCHREALTIME
  coproc RUN { exec "$program" --data-dir "$dir" 2>&1; }
  pid=$RUN_PID
  local found=timeout
  while IFS= read -r -t "$timeout_s" line <&"${RUN[0]}"; do
    now=$EPOCHREALTIME
    printf '%7.3f %s\n' "$(elapsed "$start" "$now")" "$line" >> "$log"
    [[ "$line" == *"$marker"* ]] && found="$(elapsed "$start" "$now")"
    [[ "$found" != timeout && "$line" == *"$until"* ]] && break
  done
  kill -TERM "$pid" 2>/dev/null || true
  # Drain what it says while it stops, so it never blocks on a full pipe.
  cat <&"${RUN[0]}" >> "$log" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "$found"
}

median() { sort -n | awk '{a[NR]=$1} END {if (NR==0) print "-"; else if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }

bench() {
  local name="$1" marker="$2" until="${3:-$2}"
  local times=() i dir t
  if [ "$name" = city ]; then
    known_device "$work/city"
    echo "city: a first launch, not counted: $(one_run "$work/city" "$marker" "$work/city-0.log" "$until") s"
  fi
  for ((i = 1; i <= runs; i++)); do
    dir="$work/$name-$i"
    if [ "$name" = city ]; then dir="$work/city"; else mkdir -p "$dir"; chmod 700 "$dir"; fi
    t="$(one_run "$dir" "$marker" "$work/$name-$i.log" "$until")"
    printf '%s run %d: %s s   (load %s)\n' "$name" "$i" "$t" "$(cut -d' ' -f1-3 /proc/loadavg)"
    [ "$t" = timeout ] && { echo "--- its output:"; cat "$work/$name-$i.log"; } || times+=("$t")
    [ "$name" = city ] && grep -h 'memory' "$work/$name-$i.log" | sed 's/^ *[0-9.]* */    /' || true
  done
  printf '%s: median %s s over %d runs; uptime: %s\n' "$name" "$(printf '%s\n' "${times[@]}" | median)" "${#times[@]}" "$(uptime)"
  echo "  last run's start lines:"; grep -E 'start:|stand-in server|boot:' "$work/$name-$runs.log" | sed 's/^/    /' || true
}

[ "$case_name" = terms ] || [ "$case_name" = both ] && bench terms "boot: the terms are asked"
[ "$case_name" = city ] || [ "$case_name" = both ] && bench city "start: the City is drawn" "memory at the main scene"
exit 0
