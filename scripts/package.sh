#!/usr/bin/env bash
# Builds the player packages: for each platform a self-contained build compiled ahead of time (native for linux-x64,
# ReadyToRun for the others), with raylib's native library, the DejaVu Sans font, the licences and a README, packed
# as dist/quillmere-VERSION-RID.tar.gz (.zip for Windows). With RIDs as arguments, builds only those.
#   ./scripts/package.sh                 all four: linux-x64 win-x64 osx-arm64 osx-x64
#   ./scripts/package.sh linux-x64       one
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prerequisites.sh
quillmere_check_prerequisites || exit 1

all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  [[ " ${all[*]} " == *" $rid "* ]] || { echo "package.sh builds ${all[*]}; not \"$rid\"." >&2; exit 2; }
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "No version in Directory.Build.props." >&2; exit 1; }
commit=$(git rev-parse --short HEAD 2>/dev/null || echo unknown)
# The runtime every package carries: one patch that the package feed serves for all four platforms.
runtime=10.0.12
font=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
font_licence=/usr/share/doc/fonts-dejavu-core/copyright
for needed in "$font" "$font_licence"; do
  [ -f "$needed" ] || { echo "package.sh ships DejaVu Sans and needs $needed: sudo apt-get install -y fonts-dejavu-core" >&2; exit 1; }
done
command -v zip >/dev/null 2>&1 || { echo "package.sh packs Windows' build with zip: sudo apt-get install -y zip" >&2; exit 1; }

work=dist/work
mkdir -p dist
rm -rf "$work"

# The icons, drawn by the game itself (built once for this machine).
dotnet build src/Quillmere -c Release -p:QuillmereCommit="$commit" -v quiet -nologo
dotnet src/Quillmere/bin/Release/net10.0/quillmere.dll icon --export "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
  name=quillmere-$version-$rid
  folder=$work/$name
  echo "== $name"
  compile=(-p:PublishReadyToRun=true -p:PublishTrimmed=true)
  [ "$rid" = linux-x64 ] && compile=(-p:PublishAot=true)
  dotnet publish src/Quillmere -c Release -r "$rid" --self-contained -o "$work/publish-$rid" -v quiet -nologo \
    -p:RuntimeFrameworkVersion="$runtime" -p:QuillmereCommit="$commit" -p:DebugType=none -p:DebugSymbols=false \
    -p:StripSymbols=true -p:SatelliteResourceLanguages=en "${compile[@]}"
  mkdir -p "$folder/licences"
  # The build without what a player never uses: symbol files and the build's own manifests.
  (cd "$work/publish-$rid" && find . -type f ! -name '*.dbg' ! -name '*.pdb' ! -name '*.dwarf' -exec cp --parents {} "../$name/" \;)
  cp "$font" "$folder/DejaVuSans.ttf"

  # The licences of every part.
  nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
  pack=$nuget/microsoft.netcore.app.runtime.$rid/$runtime
  cp "$pack/LICENSE.TXT" "$folder/licences/dotnet.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$folder/licences/dotnet-third-party-notices.txt"
  cp "$nuget/jitter2/2.13.0/LICENSE" "$folder/licences/Jitter2.txt"
  cp "$nuget/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt" "$folder/licences/Jitter2-third-party-notices.txt"
  cp packaging/licences/*.txt "$folder/licences/"
  cp "$font_licence" "$folder/licences/DejaVu-fonts.txt"

  case "$rid" in
    linux-x64)
      platform="Linux (x64)"
      start="Unpack the archive anywhere and run ./quillmere in its folder. To have it in the desktop's application
menu (with its icon), run ./install-desktop-entry.sh once; ./install-desktop-entry.sh --remove takes it out."
      data="~/.local/share/quillmere"
      needs="OpenGL 3.3 (Mesa's drivers will do), X11 and, for sound, ALSA (without a sound card the game plays
silently). On Debian or Ubuntu: sudo apt-get install libgl1 libglx-mesa0 libasound2" ;;
    win-x64)
      platform="Windows (x64)"
      start="Unpack the archive anywhere and double-click quillmere.exe (or run it from a terminal with options)."
      data="%USERPROFILE%\\.local\\share\\quillmere"
      needs="Windows 10 or later with OpenGL 3.3 graphics drivers." ;;
    osx-*)
      platform="macOS ($([ "$rid" = osx-arm64 ] && echo Apple silicon || echo Intel))"
      start="Unpack the archive anywhere and run ./quillmere from a terminal in its folder. The build is not signed:
the first time, macOS may refuse it; allow it under System Settings > Privacy & Security, or run
xattr -dr com.apple.quarantine on the folder."
      data="~/.local/share/quillmere"
      needs="macOS 12 or later." ;;
  esac
  awk -v version="$version" -v commit="$commit" -v platform="$platform" -v start="$start" -v data="$data" -v needs="$needs" '
    { gsub(/@VERSION@/, version); gsub(/@COMMIT@/, commit); gsub(/@PLATFORM@/, platform); gsub(/@DATA@/, data)
      if ($0 == "@START@") $0 = start; if ($0 == "@NEEDS@") $0 = needs
      if ($0 == "@RULE@") { $0 = previous; gsub(/./, "=") }
      previous = $0; print }' packaging/README-players.txt > "$folder/README.txt"

  rm -f "dist/$name.tar.gz" "dist/$name.zip"
  if [ "$rid" = linux-x64 ]; then
    cp packaging/quillmere.desktop "$folder/"
    install -m 755 packaging/install-desktop-entry.sh "$folder/"
    for png in "$work"/icons/quillmere-*.png; do
      size=$(basename "$png" .png); size=${size#quillmere-}
      mkdir -p "$folder/icons/hicolor/${size}x${size}/apps"
      cp "$png" "$folder/icons/hicolor/${size}x${size}/apps/quillmere.png"
    done
  fi
  case "$rid" in
    win-x64) (cd "$work" && zip -qr "../$name.zip" "$name") ;;
    *) chmod 755 "$folder/quillmere"; tar -C "$work" -czf "dist/$name.tar.gz" "$name" ;;
  esac
  echo "   dist/$(ls dist | grep -F "$name." | head -1)"
done
rm -rf "$work"
