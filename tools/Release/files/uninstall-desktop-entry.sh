#!/bin/sh
# Takes Busline out of this user's application menu: removes what install-desktop-entry.sh added.
# Your saves, settings and logs stay; the last lines say where they are, to delete them as well.
set -eu
id=games.busline.Busline
share=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$share/applications
icons=$share/icons/hicolor/256x256/apps
for f in "$apps/$id.desktop" "$icons/$id.png"; do
    if [ -e "$f" ]; then
        rm -f "$f"
        echo "removed $f"
    fi
done
# The plain names that earlier versions of the install script used.
if [ -f "$apps/busline.desktop" ] && grep -q '^Name=Busline$' "$apps/busline.desktop"; then
    rm -f "$apps/busline.desktop" "$icons/busline.png"
    echo "removed $apps/busline.desktop"
fi
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "kept your saves and settings in ${XDG_CONFIG_HOME:-$HOME/.config}/busline and ${XDG_DATA_HOME:-$HOME/.local/share}/busline,"
echo "the log in ${XDG_STATE_HOME:-$HOME/.local/state}/busline and the painted pictures in ${XDG_CACHE_HOME:-$HOME/.cache}/busline:"
echo "delete those folders to remove them too."
