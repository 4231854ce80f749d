#!/bin/sh
# Takes away what install.sh put in place: the game in ~/.local/lib/morphway, its menu entry and icons and the command
# ~/.local/bin/morphway. The progress in the data folder stays.
set -eu

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd -P)
case ${HOME:-} in
  /*) ;;
  *) echo "uninstall.sh: HOME is not set to an absolute folder" >&2; exit 1 ;;
esac
case ${XDG_DATA_HOME:-} in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
game=$HOME/.local/lib/morphway
bin=$HOME/.local/bin

rm -f "$data/applications/morphway.desktop"
for icon in "$here"/share/icons/hicolor/*/apps/morphway.png; do
  size=$(basename -- "$(dirname -- "$(dirname -- "$icon")")")
  rm -f "$data/icons/hicolor/$size/apps/morphway.png"
done
if [ -L "$bin/morphway" ] && [ "$(readlink "$bin/morphway")" = "$game/Morphway" ]; then
  rm -f "$bin/morphway"
fi
# Only a folder that holds the game is removed.
if [ -x "$game/Morphway" ] && [ -f "$game/uninstall.sh" ]; then
  rm -rf "$game"
fi

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Morphway is uninstalled. Your progress stays in $data/morphway; delete that folder to remove it too."
