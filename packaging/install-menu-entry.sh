#!/bin/sh
# Puts ChromaRoll into the desktop's application menu for this user: a menu entry that starts the game
# from the folder this script is in, and the game's icon. Nothing is written outside ~/.local/share
# (or $XDG_DATA_HOME). "./install-menu-entry.sh --remove" takes both out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/chromaroll.desktop"
icon="$data/icons/hicolor/256x256/apps/chromaroll.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed the ChromaRoll menu entry"
  exit 0
fi

# the menu needs the full path of the game, in double quotes; characters that would need escaping there are refused
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'%'* | *"
"*)
    echo "the folder $here has a quote, backslash, \$, % or line break in its path: move the game to a plainer folder first" >&2
    exit 1 ;;
esac
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/chromaroll.png" "$icon"
{
  echo '[Desktop Entry]'
  printf 'Exec="%s"\n' "$here/ChromaRoll"
  grep -v -e '^Exec=' -e '^\[Desktop Entry\]' "$here/chromaroll.desktop"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "ChromaRoll is in your applications menu (entry: $entry)"
