#!/usr/bin/env bash
# Checks what building and running the game needs, and prints the exact command that installs what is missing.
# Sourced by play.sh and test.sh; "window" also checks what a window needs (OpenGL, X11, the font).

quillmere_check_prerequisites() {
  local need_window=${1:-}
  local missing=() packages=()
  if ! command -v dotnet >/dev/null 2>&1 || ! dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; then
    missing+=(".NET 10 SDK")
  fi
  if [ "$need_window" = window ] && [ "$(uname -s)" = Linux ]; then
    local lib pkg
    for pair in libGL.so.1:libgl1 libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 \
                libXcursor.so.1:libxcursor1 libXi.so.6:libxi6 libasound.so.2:libasound2; do
      lib=${pair%%:*}; pkg=${pair##*:}
      if ! /sbin/ldconfig -p 2>/dev/null | grep -q "$lib"; then missing+=("$lib"); packages+=("$pkg"); fi
    done
    if ! /sbin/ldconfig -p 2>/dev/null | grep -q 'libGLX_mesa.so.0\|libGLX_nvidia.so.0'; then
      missing+=("an OpenGL driver"); packages+=(libglx-mesa0 libgl1-mesa-dri)
    fi
    local font found=
    for font in /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf /usr/share/fonts/TTF/DejaVuSans.ttf /usr/share/fonts/dejavu/DejaVuSans.ttf; do
      [ -f "$font" ] && found=yes
    done
    [ -n "$found" ] || { missing+=("the DejaVu font"); packages+=(fonts-dejavu-core); }
  fi
  [ ${#missing[@]} -eq 0 ] && return 0

  local list
  list=$(printf '%s, ' "${missing[@]}")
  echo "Quillmere needs what this machine lacks: ${list%, }." >&2
  if [[ " ${missing[*]} " == *" .NET 10 SDK "* ]]; then
    echo "Install the .NET 10 SDK, on Debian or Ubuntu with Microsoft's package feed:" >&2
    echo "    sudo apt-get install -y dotnet-sdk-10.0" >&2
    echo "or for this user only:" >&2
    echo "    curl -sSL https://dot.net/v1/dotnet-install.sh | bash -s -- --channel 10.0 && export PATH=\"\$HOME/.dotnet:\$PATH\"" >&2
  fi
  if [ ${#packages[@]} -gt 0 ]; then
    echo "Install the window's libraries:" >&2
    echo "    sudo apt-get install -y ${packages[*]}" >&2
  fi
  return 1
}
