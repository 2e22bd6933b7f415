#!/usr/bin/env bash
# Makes the release folders and archives: build/release/RID/Talvik/ (self-contained: no .NET to install) and
# build/release/Talvik-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows).
# usage: setup/release.sh [VERSION] [RID...]   (default version 0.1.0; default all of linux-x64 win-x64 osx-arm64 osx-x64)
set -euo pipefail
repo_root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$repo_root"

version="${1:-0.1.0}"
[ $# -gt 0 ] && shift
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)

source setup/prepare.sh
command -v zip >/dev/null || { need_apt=(); want_package zip; install_packages; }

# The content builder runs here only: build for this machine first, which also draws the application's icon.
dotnet build Talvik -c Release -nologo -v:q

for rid in "${rids[@]}"; do
  out="build/release/$rid"
  echo "release: $rid"
  rm -rf "$out"
  # The runtime identifier is given to every project (the libraries too), the profile says the rest.
  # Built apart (build/release/.artifacts) so the folders of the everyday build are left as they are.
  dotnet publish Talvik -c Release -r "$rid" -p:PublishProfile="$rid" -p:TalvikVersion="$version" --artifacts-path build/release/.artifacts -nologo -v:q
  archive="Talvik-$version-$rid"
  rm -f "build/release/$archive".*
  case "$rid" in
    win-*) (cd "$out" && zip -qr -9 "../$archive.zip" Talvik) ;;
    *) tar -C "$out" -czf "build/release/$archive.tar.gz" Talvik ;;
  esac
  echo "release: build/release/$archive.$([[ $rid == win-* ]] && echo zip || echo tar.gz) ($(du -sh "$out/Talvik" | cut -f1) unpacked)"
done
