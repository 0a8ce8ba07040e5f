#!/usr/bin/env bash
# Builds and starts the game; arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prerequisites.sh

# A window is needed unless the game runs headless or only reports.
needs=window
for arg in "$@"; do
  case "$arg" in --headless|saves|history|sounds|icon|submit|--version|--help|-h|-\?) needs= ;; esac
done
quillmere_check_prerequisites "$needs" || exit 1
exec dotnet run --project src/Quillmere -c Release -- "$@"
