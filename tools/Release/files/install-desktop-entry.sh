#!/bin/sh
# Adds Busline to this user's application menu, starting the busline in this folder, with its icon.
# Run it again after moving the folder; ./uninstall-desktop-entry.sh takes the entry away again.
set -eu
id=games.busline.Busline
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$share/applications
icons=$share/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/busline.png" "$icons/$id.png"

# The path is quoted, as the folder may have spaces in its name; a desktop entry escapes \ " ` $
# inside quotes with a backslash, and every backslash once more for the file itself.
quoted=$(printf '%s' "$here/busline" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
EXEC_LINE="Exec=\"$quoted\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
    "$here/$id.desktop" > "$apps/$id.desktop"

# Earlier versions of this script used plain names; their entry would show the game twice.
if [ -f "$apps/busline.desktop" ] && grep -q '^Name=Busline$' "$apps/busline.desktop"; then
    rm -f "$apps/busline.desktop" "$icons/busline.png"
fi
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "added $apps/$id.desktop"
echo "added $icons/$id.png"
