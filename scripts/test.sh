#!/usr/bin/env bash
# Runs every test of the solution. The host tests start the game from an ahead-of-time (ReadyToRun) build made here
# once for the run, and each window test gives its window an X server of its own (Xvfb), so that they run side by
# side. Without Xvfb the window tests use the current display; with neither, they are left out and this says so.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prerequisites.sh
quillmere_check_prerequisites || exit 1
# The leaderboard server's tests start a PostgreSQL server of their own, and the server normalises names with ICU.
if ! compgen -G "/usr/lib/postgresql/*/bin/initdb" >/dev/null || ! /sbin/ldconfig -p 2>/dev/null | grep -q libicuuc; then
  echo "The leaderboard server's tests need PostgreSQL and ICU, which this machine lacks. On Debian:" >&2
  echo "    sudo apt-get install -y postgresql libicu72" >&2
  exit 1
fi

case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
  Darwin-arm64) rid=osx-arm64 ;;
  Darwin-x86_64) rid=osx-x64 ;;
  *) echo "No ahead-of-time build for $(uname -s) on $(uname -m)." >&2; exit 1 ;;
esac
game_dir=src/Quillmere/bin/Release/test-game-$rid

dotnet build Quillmere.slnx -c Release
dotnet publish src/Quillmere/Quillmere.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  -o "$game_dir" -v quiet -nologo
export QUILLMERE_TEST_GAME="$PWD/$game_dir/quillmere"

tests=(dotnet test Quillmere.slnx -c Release --no-build)
if command -v Xvfb >/dev/null 2>&1 || [ -n "${DISPLAY:-}" ]; then
  "${tests[@]}"
else
  echo "No display and no Xvfb: the window tests are left out (install xvfb to run them)." >&2
  "${tests[@]}" --filter "Category!=Window"
fi
