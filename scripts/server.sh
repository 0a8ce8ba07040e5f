#!/usr/bin/env bash
# Builds and starts the daily leaderboard server and prints the address it listens on. Arguments go to the server
# (./scripts/server.sh --help lists them): --urls http://127.0.0.1:PORT, --database FILE or --postgres CONNECTION.
# Relative paths are taken from the folder this is run in.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/prerequisites.sh"
quillmere_check_prerequisites || exit 1
dotnet build "$root/src/Quillmere.Server" -c Release -nologo -v quiet -clp:ErrorsOnly >&2
exec dotnet "$root/src/Quillmere.Server/bin/Release/net10.0/quillmere-server.dll" "$@"
