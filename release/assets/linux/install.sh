#!/bin/sh
# Puts Quillow into this user's application menu: the desktop entry (started from this folder), its icons and its
# AppStream metadata, under $XDG_DATA_HOME (else ~/.local/share). "--remove" takes them away again.
# Nothing is copied elsewhere: move this folder, and run this again.
set -eu
id=@ID@
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) echo "XDG_DATA_HOME must be an absolute path" >&2; exit 1 ;; esac

if [ "${1:-}" = "--remove" ]; then
  rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  for icon in "$data"/icons/hicolor/*/apps/"$id".png; do [ -e "$icon" ] && rm -f "$icon"; done
  echo "Quillow removed from the application menu"
  exit 0
fi

mkdir -p "$data/applications" "$data/metainfo"
# The entry starts the program in this folder; quotes keep spaces in its path working.
case "$here" in
  *[\"\`\$\\%]*) echo "the desktop entry cannot name a folder with \" \` \$ \\ or % in its path: move it" >&2; exit 1 ;;
esac
path=$(printf '%s' "$here" | sed 's/[&|]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$path/Quillow\"|" -e "s|^TryExec=.*|TryExec=$path/Quillow|" \
  "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
for dir in "$here"/share/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/$id.png" "$data/icons/hicolor/$size/apps/"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Quillow added to the application menu"
