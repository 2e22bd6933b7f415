#!/usr/bin/env bash
# Installs what is missing on a fresh Debian or Ubuntu machine (with the .NET 10 SDK) and builds the content.
# Sourced by run.sh and test.sh; says what it does.
set -euo pipefail

repo_root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

need_apt=()
# $1: package; $2: a file it provides (checked instead of asking dpkg, which is slow).
want_package() {
  if ! dpkg -s "$1" >/dev/null 2>&1; then need_apt+=("$1"); fi
}

install_packages() {
  [ ${#need_apt[@]} -eq 0 ] && return 0
  echo "prepare: installing ${need_apt[*]} (apt-get)"
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then sudo="sudo"; fi
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-upgrade "${need_apt[@]}" >/dev/null
}

# The window needs OpenGL (Mesa renders in software where there is no GPU) and fontconfig for Skia.
want_package libgl1
want_package libgl1-mesa-dri
# SDL's offscreen video driver (a window without any X server) makes its GL context through EGL.
want_package libegl1
want_package libegl-mesa0
want_package libfontconfig1
if [ "${TALVIK_NEED_XVFB:-0}" = "1" ]; then
  want_package xvfb
  want_package xauth
  want_package xdotool
  want_package unicode-data
fi
install_packages

command -v dotnet >/dev/null || { echo "prepare: the .NET 10 SDK (dotnet) is required" >&2; exit 1; }

# Open data packages for the content, pinned by the lock file.
content_dir="$repo_root/Content/Talvik"
if [ -f "$content_dir/package.json" ]; then
  if [ ! -d "$content_dir/node_modules" ] || [ "$content_dir/package-lock.json" -nt "$content_dir/node_modules" ]; then
    command -v npm >/dev/null || { echo "prepare: npm (Node.js) is required for the content" >&2; exit 1; }
    echo "prepare: installing the content's open-data packages (npm ci)"
    (cd "$content_dir" && npm ci --no-audit --no-fund --loglevel=error)
    touch "$content_dir/node_modules"
  fi
fi

# Bundles are rebuilt only when a source is newer than the output (the builder checks).
if [ -f "$repo_root/Tools/ContentBuilder/Program.cs" ]; then
  echo "prepare: building the content (skipped when up to date)"
  dotnet run --project "$repo_root/Tools/ContentBuilder" -c Release -- --if-stale
fi
