#!/usr/bin/env bash
# Checks the player packages that scripts/package.sh left in dist/, as a player gets them. The linux-x64 build,
# unpacked in a fresh folder and run with no .NET in reach (a PATH without dotnet and, where the kernel lets this
# script, the .NET folder hidden), must say its version, play the bot's hunt to its results exactly as the build
# made by `dotnet build` plays it, let `saves` read what the hunt wrote, and open its window. The other builds must
# hold their executable, raylib's native library, the font, the README and the licences.
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
commit=$(git rev-parse --short HEAD 2>/dev/null || echo unknown)
fresh=$(mktemp -d)
trap 'rm -rf "$fresh"' EXIT
failures=0
passes=0
fail() { echo "FAIL: $*" >&2; failures=$((failures + 1)); }
pass() { echo "ok: $*"; passes=$((passes + 1)); }

# --- linux-x64: unpacked and played --------------------------------------------------------------------------
archive=dist/quillmere-$version-linux-x64.tar.gz
[ -f "$archive" ] || { echo "No $archive: run ./scripts/package.sh first." >&2; exit 1; }
tar -C "$fresh" -xzf "$archive"
folder=$fresh/quillmere-$version-linux-x64
game=$folder/quillmere
mkdir -p "$fresh/bin" "$fresh/home"
dotnet_root=
if command -v dotnet >/dev/null 2>&1 && unshare -m true 2>/dev/null; then
  dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
fi
# The packaged game, with an empty PATH, a home of its own and (where possible) no .NET folder to be found.
packaged() {
  local cmd=(env -i HOME="$fresh/home" PATH="$fresh/bin" ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$game" "$@")
  if [ -n "$dotnet_root" ]; then
    unshare -m /bin/sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_root" "${cmd[@]}"
  else
    "${cmd[@]}"
  fi
}
[ -n "$dotnet_root" ] && pass "the .NET folder $dotnet_root is hidden from the packaged game"

[ -x "$game" ] && pass "linux-x64 unpacks to an executable quillmere" || fail "no executable $game"
for part in libraylib.so DejaVuSans.ttf README.txt quillmere.desktop install-desktop-entry.sh \
            icons/hicolor/16x16/apps/quillmere.png icons/hicolor/256x256/apps/quillmere.png \
            licences/raylib.txt licences/Raylib-cs.txt licences/Jitter2.txt licences/System.CommandLine.txt \
            licences/dotnet.txt licences/DejaVu-fonts.txt; do
  [ -s "$folder/$part" ] || fail "linux-x64 lacks $part"
done

said=$(packaged --version 2>&1) || true
[ "$said" = "quillmere $version ($commit)" ] && pass "--version: $said" || fail "--version said \"$said\", not \"quillmere $version ($commit)\" (is dist/ older than HEAD?)"

hunt=(--headless --autoplay --scene Classic --seed 7)
if packaged "${hunt[@]}" --data-dir "$fresh/saves" > "$fresh/packaged.txt" 2>&1; then
  grep -q "the hunt's results are up" "$fresh/packaged.txt" && pass "the packaged build plays the bot's hunt to its results" \
    || fail "the packaged hunt did not reach its results: $(cat "$fresh/packaged.txt")"
else
  fail "the packaged hunt failed: $(cat "$fresh/packaged.txt")"
fi
# The same hunt by the JIT build: the same ducks, shots, money and offer.
jit=src/Quillmere/bin/Release/net10.0/quillmere.dll
if [ -f "$jit" ]; then
  dotnet "$jit" "${hunt[@]}" --data-dir "$fresh/jit-saves" > "$fresh/jit.txt" 2>&1 || true
  if [ "$(grep '^autoplay:' "$fresh/packaged.txt")" = "$(grep '^autoplay:' "$fresh/jit.txt")" ] && grep -q '^autoplay:' "$fresh/jit.txt"; then
    pass "the native build's hunt is the JIT build's: $(grep '^autoplay:' "$fresh/jit.txt")"
  else
    fail "the native and JIT builds played different hunts: $(grep '^autoplay:' "$fresh/packaged.txt") / $(grep '^autoplay:' "$fresh/jit.txt")"
  fi
else
  fail "no JIT build at $jit to compare with (dotnet build Quillmere.slnx -c Release)"
fi

if packaged saves --data-dir "$fresh/saves" > "$fresh/saves.txt" 2>&1 && grep -q '^PlayerData.quillmere: player record: ' "$fresh/saves.txt"; then
  pass "saves reads what the hunt wrote: $(grep '^PlayerData' "$fresh/saves.txt")"
  [ -f "$fresh/jit-saves/PlayerData.quillmere" ] && ! cmp -s "$fresh/saves/PlayerData.quillmere" "$fresh/jit-saves/PlayerData.quillmere" \
    && fail "the native and JIT builds saved different player records"
else
  fail "saves could not read the hunt's record: $(cat "$fresh/saves.txt")"
fi

if [ -n "${DISPLAY:-}" ]; then
  if packaged --scene MainMenu --fixed-step --data-dir "$fresh/saves" --screenshot "$fresh/menu.png" --after 1 > "$fresh/window.txt" 2>&1 \
      && [ -s "$fresh/menu.png" ] && grep -q '^scene: MainMenu' "$fresh/window.txt"; then
    pass "the packaged build opens its window and draws the main menu"
  else
    fail "the packaged window did not draw the menu: $(cat "$fresh/window.txt")"
  fi
else
  echo "skipped: no display for the packaged window (run under xvfb-run)"
fi

# --- the other platforms: what they must hold ---------------------------------------------------------------
common=(DejaVuSans.ttf README.txt licences/raylib.txt licences/Raylib-cs.txt licences/Jitter2.txt
        licences/System.CommandLine.txt licences/dotnet.txt licences/DejaVu-fonts.txt Quillmere.Game.dll)
check_listing() {
  local rid=$1 listing=$2; shift 2
  local part
  for part in "$@"; do
    grep -qx "quillmere-$version-$rid/$part" "$listing" || fail "$rid lacks $part"
  done
}
zip=dist/quillmere-$version-win-x64.zip
if [ -f "$zip" ]; then
  unzip -Z1 "$zip" > "$fresh/win.txt"
  check_listing win-x64 "$fresh/win.txt" quillmere.exe raylib.dll "${common[@]}"
  pass "win-x64 holds quillmere.exe, raylib.dll, the font, the README and the licences"
else
  fail "no $zip"
fi
for rid in osx-arm64 osx-x64; do
  tarball=dist/quillmere-$version-$rid.tar.gz
  [ -f "$tarball" ] || { fail "no $tarball"; continue; }
  tar -tzf "$tarball" > "$fresh/$rid.txt"
  check_listing "$rid" "$fresh/$rid.txt" quillmere libraylib.dylib "${common[@]}"
  mkdir -p "$fresh/$rid"
  tar -C "$fresh/$rid" -xzf "$tarball" "quillmere-$version-$rid/quillmere" "quillmere-$version-$rid/libraylib.dylib"
  # Mach-O, 64-bit, for the platform's processor (the CPU type in the header: 0x0100000c arm64, 0x01000007 x86-64).
  want=$([ "$rid" = osx-arm64 ] && echo "cf fa ed fe 0c 00 00 01" || echo "cf fa ed fe 07 00 00 01")
  for binary in quillmere libraylib.dylib; do
    header=$(od -An -tx1 -N8 "$fresh/$rid/quillmere-$version-$rid/$binary" | xargs)
    [ "$header" = "$want" ] || fail "$rid's $binary is not a Mach-O binary for $rid ($header)"
  done
  [ -x "$fresh/$rid/quillmere-$version-$rid/quillmere" ] || fail "$rid's quillmere is not executable"
  pass "$rid holds an executable quillmere and libraylib.dylib for its processor, the font, the README and the licences"
done

echo "packages: $passes passed, $failures failed"
[ "$failures" -eq 0 ]
