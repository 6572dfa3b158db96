#!/bin/sh
# Adds Vaultmire to the desktop's application menu for this user: the launcher goes to
# ~/.local/share/applications and the icon to ~/.local/share/icons; both point at this folder,
# so run it again after moving the folder. "./install-launcher.sh --remove" takes them away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
launcher="$data/applications/vaultmire.desktop"
icon="$data/icons/hicolor/256x256/apps/vaultmire.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$launcher" "$icon"
  echo "Removed the Vaultmire launcher."
  exit 0
fi
mkdir -p "$(dirname "$launcher")" "$(dirname "$icon")"
cp "$here/vaultmire.png" "$icon"
# Exec quotes the program (a folder may hold spaces) and escapes what the entry format reserves inside
# quotes; both values are then escaped once more for sed's replacement text.
exec_value=$(printf '"%s/Vaultmire"' "$(printf '%s' "$here" | sed -e 's/[\\"`$]/\\&/g')")
for_sed() { printf '%s' "$1" | sed -e 's/[\\|&]/\\&/g'; }
sed -e "s|@EXEC@|$(for_sed "$exec_value")|" -e "s|@FOLDER@|$(for_sed "$here")|" "$here/vaultmire.desktop" > "$launcher"
chmod 644 "$launcher"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Vaultmire is in your application menu ($launcher)."
