#!/usr/bin/env bash
# The suite on a loaded machine: two fresh clones of the current commit in /tmp, and the CI run
# (`bash .ci/run`, which runs `dotnet test`) in both at once, N times in a row (default 10). Stops
# at the first run in which either clone fails, and prints each run's time and result, with the
# load average beside them. The first run of each clone includes its restore and build.
# Only what is committed is tested. The clones are removed at the end; the logs are kept.
#
#   tools/bench/two-runs.sh [N] [--keep]      (--keep also keeps the clones)
set -uo pipefail
export LC_ALL=C

runs=10
keep=""
for arg in "$@"; do
  case "$arg" in
    --keep) keep=1 ;;
    ''|*[!0-9]*) echo "usage: $0 [N] [--keep]" >&2; exit 2 ;;
    *) runs="$arg" ;;
  esac
done
[ "$runs" -ge 1 ] || { echo "N must be at least 1" >&2; exit 2; }

repo="$(cd "$(dirname "$0")/../.." && pwd)"
commit="$(git -C "$repo" rev-parse HEAD)"
[ -z "$(git -C "$repo" status --porcelain --untracked-files=no)" ] || echo "note: uncommitted changes in $repo are not in the clones"

work="$(mktemp -d /tmp/talvero-two-runs.XXXXXX)"
# Readable by all, as a clone anywhere else is: some desktop-program tests run it as another user.
chmod 755 "$work"
echo "commit $(git -C "$repo" log -1 --format='%h %s' "$commit")"
echo "work folder $work, $(nproc) cores"
for side in a b; do
  git clone --quiet --no-checkout "$repo" "$work/$side" && git -C "$work/$side" checkout --quiet --detach "$commit" \
    || { echo "could not clone $repo into $work/$side" >&2; exit 1; }
done

pids=()
stop_runs() {
  # Each run is its own process group (set -m), so its test hosts and their X servers go with it.
  for pid in "${pids[@]}"; do kill -TERM -- "-$pid" 2>/dev/null; done
}
trap 'stop_runs; exit 130' INT TERM
cleanup() {
  [ -n "$keep" ] && return
  rm -rf "$work/a" "$work/b"
}
trap cleanup EXIT

set -m
status=0
for ((i = 1; i <= runs; i++)); do
  echo "run $i of $runs: starting at $(date -u +%T), load $(cut -d' ' -f1-3 /proc/loadavg)"
  pids=()
  for side in a b; do
    # DISPLAY unset: each shard starts its own Xvfb, as on CI. The run times itself, so the
    # clone that ends first is not timed to the other's end.
    (
      start=$EPOCHSECONDS
      cd "$work/$side" && env -u DISPLAY bash .ci/run
      rc=$?
      echo $((EPOCHSECONDS - start)) >"$work/run-$i-$side.seconds"
      exit $rc
    ) >"$work/run-$i-$side.log" 2>&1 &
    pids+=("$!")
  done
  line="run $i:"
  for n in 0 1; do
    side=$([ "$n" = 0 ] && echo a || echo b)
    wait "${pids[$n]}"
    rc=$?
    took=$(cat "$work/run-$i-$side.seconds" 2>/dev/null || echo 0)
    result=$([ "$rc" = 0 ] && echo passed || echo "FAILED (exit $rc)")
    line="$line clone $side $((took / 60)) min $((took % 60)) s $result;"
    [ "$rc" = 0 ] || status=1
  done
  echo "$line load $(cut -d' ' -f1-3 /proc/loadavg)"
  if [ "$status" != 0 ]; then
    for side in a b; do
      grep -E "^\s*Failed |Failed!|Passed!" "$work/run-$i-$side.log" | sed "s/^/  $side: /"
    done
    echo "stopped at the first failure; logs in $work"
    exit 1
  fi
done
echo "all $runs runs passed in both clones; logs in $work"
