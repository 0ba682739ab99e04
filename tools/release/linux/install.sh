#!/bin/sh
# Puts Lightward in this user's applications menu: its desktop entry and icon, pointing at the program in
# this folder. Nothing outside the user's own data folder is touched; ./uninstall.sh takes both away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$here" in
  # A desktop entry's Exec cannot name these without escapes that menus read differently.
  *[\"\`\$\\%]*)
    echo "install.sh: this folder's path ($here) holds a character a menu entry cannot name; move the folder and run ./install.sh again" >&2
    exit 1 ;;
esac
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/assets/icon/lightward.png" "$data/icons/hicolor/256x256/apps/lightward.png"
awk -v exe="$here/Lightward" '/^Exec=/ { print "Exec=\"" exe "\""; print "TryExec=" exe; next } { print }' \
  "$here/lightward.desktop" >"$data/applications/lightward.desktop"
# Menus that keep caches see the entry at once; the others find it on their own.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
echo "Lightward is in your applications menu, started from $here/Lightward."
echo "If you move this folder, run ./install.sh again from its new place."
