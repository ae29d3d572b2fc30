#!/bin/sh
# Adds ModCourier to the desktop's application menu for this user, started from the folder this
# script is in: the entry goes to $XDG_DATA_HOME/applications (else ~/.local/share/applications)
# with that folder's program, and the icon (64, 128 and 256 px, and scalable) to the user's hicolor
# icon theme.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'
'*)
    echo "add-to-menu: the folder's path holds a character a menu entry cannot carry (\" \` \$ \\ or a line break): $here" >&2
    exit 1 ;;
esac

data=${XDG_DATA_HOME:-}
case "$data" in
  /*) ;;
  *) data=$HOME/.local/share ;; # unset, empty or relative: the base-directory rules say to ignore it
esac
entry="$data/applications/modcourier.desktop"
mkdir -p "$data/applications"
for size in 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x$size/apps"
  cp "$here/Icon/modcourier-$size.png" "$data/icons/hicolor/${size}x$size/apps/modcourier.png"
done
mkdir -p "$data/icons/hicolor/scalable/apps"
cp "$here/Icon/modcourier.svg" "$data/icons/hicolor/scalable/apps/modcourier.svg"
{
  grep -v -e '^Exec=' -e '^TryExec=' "$here/modcourier.desktop"
  printf 'Exec="%s"\n' "$here/ModCourier.Desktop"
  printf 'TryExec=%s\n' "$here/ModCourier.Desktop"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi
echo "ModCourier is in the menu: $entry"
