#!/bin/sh
# Adds Busline to this user's application menu, starting the busline in this folder, with its icon.
# Run it again after moving the folder. To take the entry away, delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$share/applications
icons=$share/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/busline.png" "$icons/busline.png"

# The path is quoted, as the folder may have spaces in its name; a desktop entry escapes \ " ` $
# inside quotes with a backslash, and every backslash once more for the file itself.
quoted=$(printf '%s' "$here/busline" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
EXEC_LINE="Exec=\"$quoted\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
    "$here/busline.desktop" > "$apps/busline.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "added $apps/busline.desktop"
echo "added $icons/busline.png"
