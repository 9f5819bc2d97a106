#!/usr/bin/env bash
# Runs every test. Window tests need a display: where there is none, this installs the virtual
# screen (xvfb) when it may (root on Debian/Ubuntu) and runs the tests under it; without either,
# the window tests report themselves skipped and everything else runs.
set -uo pipefail
cd "$(dirname "$0")"

if [ -z "${DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing the virtual screen (xvfb) for the window tests..." >&2
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1-mesa-dri >/dev/null) \
      || echo "could not install xvfb; window tests will be skipped" >&2
  else
    echo "no display and no xvfb-run; window tests will be skipped" >&2
  fi
fi

runner=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1920x1080x24")
fi

log="$(mktemp)"
trap 'rm -f "$log"' EXIT
"${runner[@]}" dotnet test Cogwright.sln -c Release 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One closing line over all test projects.
awk '/^(Passed|Failed)! +-/ {
  for (i = 1; i <= NF; i++) {
    if ($i == "Failed:") f += $(i + 1); if ($i == "Passed:") p += $(i + 1); if ($i == "Skipped:") s += $(i + 1)
  }
} END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
