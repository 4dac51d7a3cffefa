#!/bin/sh
# Installs SquadFront for the current user: the game into ~/.local/opt/SquadFront, an entry in the
# applications menu and its icon. Run it from the unpacked package; "--uninstall" removes all three again.
# Saves (~/.local/share/SquadFront) and settings (~/.config/SquadFront) are never touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
dest=${SQUADFRONT_INSTALL_DIR:-$HOME/.local/opt/SquadFront}
entry="$data/applications/squadfront.desktop"
icon="$data/icons/hicolor/256x256/apps/squadfront.png"

# Only a folder holding a previous install (or nothing) is replaced.
replaceable() {
  [ ! -e "$1" ] || [ -f "$1/squadfront.desktop" ] || [ -z "$(ls -A "$1")" ]
}

if [ "${1:-}" = "--uninstall" ]; then
  if [ -e "$dest" ] && ! replaceable "$dest"; then
    echo "$dest does not hold an installed SquadFront; nothing removed." >&2
    exit 1
  fi
  rm -rf "$dest" "$entry" "$icon"
  echo "SquadFront removed; saves and settings are kept."
  exit 0
fi

if [ "$here" != "$dest" ]; then
  if ! replaceable "$dest"; then
    echo "$dest exists and is not a SquadFront install; set SQUADFRONT_INSTALL_DIR to install elsewhere." >&2
    exit 1
  fi
  rm -rf "$dest"
  mkdir -p "$dest"
  cp -R "$here"/. "$dest"/
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$dest/content/icon.png" "$icon"
# The menu runs the installed executable by its full path, quoted for paths with spaces.
sed "s|^Exec=.*|Exec=\"$dest/SquadFront\"|" "$dest/squadfront.desktop" > "$entry"
chmod +x "$dest/SquadFront"
echo "SquadFront installed in $dest; it is in the applications menu (Games)."
