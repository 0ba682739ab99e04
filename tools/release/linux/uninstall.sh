#!/bin/sh
# Takes Lightward out of this user's applications menu (what ./install.sh put there). The saves and
# settings stay in the game's data folder.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/lightward.desktop" "$data/icons/hicolor/256x256/apps/lightward.png"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
echo "Lightward is no longer in your applications menu. Its saves are still in $data/Lightward."
