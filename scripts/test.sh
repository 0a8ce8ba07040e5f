#!/usr/bin/env bash
# Runs every test of the solution. Window tests need a display: the current one, else a virtual one from
# xvfb-run; with neither, they are left out and this says so.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prerequisites.sh
quillmere_check_prerequisites || exit 1

dotnet build Quillmere.slnx -c Release
tests=(dotnet test Quillmere.slnx -c Release --no-build)

if [ -n "${DISPLAY:-}" ]; then
  "${tests[@]}"
elif command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" "${tests[@]}"
else
  echo "No display and no xvfb-run: the window tests are left out (install xvfb to run them)." >&2
  "${tests[@]}" --filter "Category!=Window"
fi
