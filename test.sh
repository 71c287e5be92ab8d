#!/usr/bin/env bash
# Runs the whole suite. The window tests need Xvfb, xauth and xdotool on Linux when no display is
# set, and ImageMagick's import for the pictures the playthrough compares; they are installed here
# when missing (apt-get, through sudo when not root).
set -uo pipefail
cd "$(dirname "$0")"

install_window_tools() {
  local need=()
  command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need+=(xauth)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
  command -v import >/dev/null 2>&1 || need+=(imagemagick)
  [ ${#need[@]} -eq 0 ] && return 0
  if ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: the window tests need ${need[*]}; install them with your package manager" >&2
    return 1
  fi
  local sudo=()
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo=(sudo); else
      echo "test.sh: the window tests need ${need[*]}; run as root or install sudo" >&2
      return 1
    fi
  fi
  echo "installing: ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  "${sudo[@]}" apt-get update -qq && "${sudo[@]}" apt-get install -y -qq "${need[@]}" >/dev/null || {
    echo "test.sh: apt-get could not install ${need[*]}" >&2
    return 1
  }
}

if [ "$(uname -s)" = "Linux" ]; then
  install_window_tools || exit 1
fi
# One test project at a time: the window tests keep every core busy, and the allocation checks of
# the game's frames have failed now and then when run beside them.
exec dotnet test Meadowlot.sln -c Release -m:1 "$@"
