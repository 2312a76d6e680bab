#!/usr/bin/env bash
# The memory over a long session: launches the built program on a known device with a club (see
# known-device.sh) with --bench-tour, which tours the game from the main scene for the given
# minutes (default 60): the five pages, each screen of the main scene, the trivia, a match, and
# back. It prints the program's "tour:" lines: the memory every 30 s and a summary at the end.
# Needs a display (DISPLAY, e.g. an Xvfb of your own). Not a test: the load is printed beside it.
#
#   tools/bench/tour.sh [--minutes N] [--program PATH]
set -euo pipefail
export LC_ALL=C

minutes=60
here="$(cd "$(dirname "$0")/../.." && pwd)"
program="$here/src/Talvero.Desktop/bin/Debug/net10.0/Talvero.Desktop"

while [ $# -gt 0 ]; do
  case "$1" in
    --minutes) minutes="$2"; shift 2 ;;
    --program) program="$2"; shift 2 ;;
    *) echo "unknown option: $1" >&2; exit 2 ;;
  esac
done
[ -n "${DISPLAY:-}" ] || { echo "no DISPLAY: start an Xvfb and set DISPLAY" >&2; exit 2; }
[ -x "$program" ] || { echo "no program at $program: build it first (dotnet build src/Talvero.Desktop)" >&2; exit 2; }

source "$here/tools/bench/known-device.sh"
work="$(mktemp -d /tmp/talvero-tour.XXXXXX)"
[ -n "${KEEP_BENCH:-}" ] || trap 'rm -rf "$work"' EXIT
known_device "$work/device"

echo "tour of $minutes minutes; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
"$program" --data-dir "$work/device" --bench-tour "$minutes" 2>&1 | tee "$work/tour.log" | grep --line-buffered -E '^tour:|^memory|^start: the City' || true
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
