#!/usr/bin/env bash
# Installs the virtual screen the window tests need (when missing and allowed), then runs every test.
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1-mesa-dri >/dev/null) \
      || echo "could not install xvfb; window tests will be skipped" >&2
  fi
fi
if command -v xvfb-run >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Cogwright.sln -c Release
fi
exec dotnet test Cogwright.sln -c Release
