#!/usr/bin/env bash
# The leaderboard server's load run on loopback, on SQLite and then on PostgreSQL (a cluster of its own made by initdb
# in a temporary folder on a free port, as the user "nobody" when run as root, stopped and removed after):
#
#   bench/server-load.sh [OPTIONS]     e.g. --seconds 30 --workers 4 --hunts 150 --submitters 16 --readers 8
#
# The options go to bench/Quillmere.ServerLoad (see its Usage). Each run prints the verified replays per second (and
# per verifier), the submissions' and the top-list reads' latency p50/p99, the queue's depth, and whether every
# accepted submission ended verified or rejected.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/Quillmere.ServerLoad -c Release -nologo -v quiet -clp:ErrorsOnly
load=(dotnet bench/Quillmere.ServerLoad/bin/Release/net10.0/Quillmere.ServerLoad.dll)

echo "== SQLite"
"${load[@]}" "$@"

bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
if [ -z "$bin" ]; then
  echo "PostgreSQL is not installed (apt-get install postgresql): its run is left out." >&2
  exit 1
fi
pg=$(mktemp -d)
as=()
if [ "$(id -u)" -eq 0 ]; then chown nobody "$pg"; as=(runuser -u nobody --); fi
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
stop() { "${as[@]}" "$bin/pg_ctl" -D "$pg/data" -m fast -w stop >/dev/null 2>&1 || true; rm -rf "$pg"; }
trap stop EXIT
"${as[@]}" "$bin/initdb" -D "$pg/data" -U quillmere --auth=trust -E UTF8 >/dev/null
"${as[@]}" "$bin/pg_ctl" -D "$pg/data" -l "$pg/log" -w -o "-p $port -k $pg -c listen_addresses=127.0.0.1 -c max_connections=200" start >/dev/null
echo "== PostgreSQL"
"${load[@]}" --postgres "Host=127.0.0.1;Port=$port;Username=quillmere;Database=postgres;Maximum Pool Size=50" "$@"
