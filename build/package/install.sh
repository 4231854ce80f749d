#!/bin/sh
# Installs Morphway for the current user: the game into ~/.local/lib/morphway, a menu entry and the icons under
# ${XDG_DATA_HOME:-~/.local/share}, and the command ~/.local/bin/morphway. ./uninstall.sh takes them away again.
set -eu

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd -P)
case ${HOME:-} in
  /*) ;;
  *) echo "install.sh: HOME is not set to an absolute folder" >&2; exit 1 ;;
esac
case ${XDG_DATA_HOME:-} in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
game=$HOME/.local/lib/morphway
bin=$HOME/.local/bin

if [ ! -x "$here/Morphway" ] || [ ! -d "$here/share/icons/hicolor" ]; then
  echo "install.sh: run the install.sh of an unpacked Morphway package" >&2
  exit 1
fi

# The game: a fresh copy replaces an older one whole (the progress lives elsewhere, in the data folder).
if [ "$here" != "$game" ]; then
  mkdir -p "$(dirname -- "$game")"
  rm -rf "$game.new"
  cp -R "$here" "$game.new"
  rm -rf "$game"
  mv "$game.new" "$game"
fi

for icon in "$game"/share/icons/hicolor/*/apps/morphway.png; do
  size=$(basename -- "$(dirname -- "$(dirname -- "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/morphway.png"
done

# The menu entry starts the installed game: its path quoted the way desktop entries quote arguments.
exec_path=$(printf '%s' "$game/Morphway" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$game/share/applications/morphway.desktop" >"$data/applications/morphway.desktop.new"
mv "$data/applications/morphway.desktop.new" "$data/applications/morphway.desktop"

mkdir -p "$bin"
if [ -L "$bin/morphway" ] || [ ! -e "$bin/morphway" ]; then
  ln -sfn "$game/Morphway" "$bin/morphway"
else
  echo "install.sh: $bin/morphway is another file; left as it is" >&2
fi

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Morphway $("$game/Morphway" --version | sed 's/^Morphway //') is installed in $game."
echo "Start it from your applications menu, or with the command morphway ($bin/morphway)."
