#!/usr/bin/env bash
# Builds and starts the game; arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project src/Quillmere -c Release -- "$@"
