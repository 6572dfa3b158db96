#!/bin/sh
# Adds Vaultmire to the desktop's application menu for this user: the launcher goes to
# ~/.local/share/applications and the icon to ~/.local/share/icons; both point at this folder,
# so run it again after moving the folder. "./install-launcher.sh --remove" takes them away.
set -eu
# This script's own folder, also when it is started through a symbolic link or from another folder.
self=$0
while [ -L "$self" ]; do
  target=$(readlink "$self")
  case $target in
    /*) self=$target ;;
    *) self=$(dirname "$self")/$target ;;
  esac
done
here=$(cd "$(dirname "$self")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
launcher="$data/applications/vaultmire.desktop"
icon="$data/icons/hicolor/256x256/apps/vaultmire.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$launcher" "$icon"
  echo "Removed the Vaultmire launcher."
  exit 0
fi
fail() { echo "install-launcher.sh: $*" >&2; exit 1; }
case $here in
  *"
"*) fail "the game's folder name holds a line break, which a launcher cannot name; move the game to another folder." ;;
esac
for file in Vaultmire vaultmire.png vaultmire.desktop; do
  [ -f "$here/$file" ] || fail "$here/$file is missing; unpack the whole archive again."
done

# Folders made here are taken away again if anything fails, so a failed run leaves nothing behind.
made=""
make_folder() {
  [ -d "$1" ] && return 0
  make_folder "$(dirname "$1")"
  mkdir "$1"
  made="$1
$made"
}
undo() {
  status=$?
  if [ "$status" -ne 0 ]; then
    rm -f "$launcher.new"
    printf '%s\n' "$made" | while IFS= read -r folder; do
      [ -n "$folder" ] && rmdir "$folder" 2>/dev/null || true
    done
    echo "install-launcher.sh: nothing was installed." >&2
  fi
  exit "$status"
}
trap undo EXIT

make_folder "$(dirname "$launcher")"
make_folder "$(dirname "$icon")"
cp "$here/vaultmire.png" "$icon"
# Exec quotes the program and escapes what the entry format reserves inside quotes (" ` $ \), doubles % (its
# field codes), then escapes every backslash once more, as in any string of the format. Path is a plain string.
quoted=$(printf '%s' "$here" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')
exec_value=$(printf '"%s/Vaultmire"' "$quoted" | sed -e 's/\\/\\\\/g')
path_value=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')
for_sed() { printf '%s' "$1" | sed -e 's/[\\|&]/\\&/g'; }
sed -e "s|@EXEC@|$(for_sed "$exec_value")|" -e "s|@FOLDER@|$(for_sed "$path_value")|" "$here/vaultmire.desktop" > "$launcher.new"
chmod 644 "$launcher.new"
mv -f "$launcher.new" "$launcher"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$(dirname "$launcher")" >/dev/null 2>&1 || true
echo "Vaultmire is in your application menu ($launcher)."
