#!/bin/sh
# Installs Indie Forge from this folder: the game in $PREFIX/lib/indieforge, the command
# "indieforge" in $PREFIX/bin, a menu entry and its icon. PREFIX is ~/.local unless given
# (PREFIX=/usr/local ./install.sh, as root, installs it for everyone).
#   ./install.sh              install, or update an earlier install
#   ./install.sh --uninstall  remove it again; saved games are never touched
# Saves, settings, the log and crash reports live in ~/.local/share/indieforge, not here.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
game="$prefix/lib/indieforge"
entry="$prefix/share/applications/indieforge.desktop"
icons="$prefix/share/icons/hicolor"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
  # Only a cache that is already there is kept fresh; a new one would go stale with the next icon.
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$icons" || true
  fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$game"
  rm -f "$prefix/bin/indieforge" "$entry"
  find "$icons" -path '*/apps/indieforge.*' -delete 2>/dev/null || true
  refresh
  echo "Indie Forge was removed from $prefix; your saves in ~/.local/share/indieforge are kept."
  exit 0
fi

rm -rf "$game"
mkdir -p "$game" "$prefix/bin" "$prefix/share/applications"
cp -R "$here/IndieForge.Desktop" "$here/libraylib.so" "$here/content" "$game/"
ln -sf "$game/IndieForge.Desktop" "$prefix/bin/indieforge"
(cd "$here/icons/hicolor" && find . -name 'indieforge.*') | while read -r icon; do
  mkdir -p "$icons/$(dirname "$icon")"
  cp "$here/icons/hicolor/$icon" "$icons/$icon"
done
sed "s|^Exec=.*|Exec=\"$game/IndieForge.Desktop\"|" "$here/indieforge.desktop" > "$entry"
refresh
echo "Indie Forge is installed in $game: run indieforge, or start it from the menu."
