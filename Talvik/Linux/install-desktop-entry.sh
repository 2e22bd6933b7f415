#!/bin/sh
# Adds Talvik to the desktop's menu for this user: the icons into ~/.local/share/icons and a desktop entry that starts
# the Talvik beside this script. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons"
cp -R "$here/icons/hicolor" "$data/icons/"
sed -e "s|^Exec=.*|Exec=\"$here/Talvik\"|" -e "s|^TryExec=.*|TryExec=$here/Talvik|" "$here/talvik.desktop" > "$data/applications/talvik.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Talvik is in the menu ($data/applications/talvik.desktop)."
