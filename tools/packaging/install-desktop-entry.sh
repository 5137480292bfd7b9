#!/bin/sh
# Puts the game in this user's desktop menus: its icon in the icon theme and a desktop entry that
# starts the program in the folder this script sits in, wherever that was unpacked. Run it again
# after moving the folder. Nothing outside the user's own data folder is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
case "$data" in
  /*) ;;
  *) data="$HOME/.local/share" ;;
esac
mkdir -p "$data/applications" "$data/icons"
cp -R "$here/share/icons/hicolor" "$data/icons/"

# The program's path as one quoted argument of the entry's command: ", `, $ and \ escaped for the
# quotes, then every backslash doubled for the entry's own string escapes, and % doubled.
quoted=$(printf '%s' "$here/Waterworks" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
EXEC="\"$quoted\"" awk '/^Exec=/ { print "Exec=" ENVIRON["EXEC"]; next } { print }' \
  "$here/share/applications/waterworks.desktop" >"$data/applications/waterworks.desktop.tmp"
mv "$data/applications/waterworks.desktop.tmp" "$data/applications/waterworks.desktop"

# Menus that keep caches see the new entry at once; elsewhere they find it on their next look.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$data/applications" >/dev/null 2>&1 || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true; fi
echo "Waterworks is in the menus: $data/applications/waterworks.desktop"
