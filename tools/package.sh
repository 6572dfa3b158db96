#!/usr/bin/env bash
# Builds the release a player downloads: self-contained Linux and Windows builds, each one folder
# vaultmire-VERSION/ with the program, its libraries, the whole content/ and a player's README.
#
#   tools/package.sh VERSION [OUTPUT_FOLDER]
#
# makes OUTPUT_FOLDER (default artifacts/) /vaultmire-VERSION-linux-x64.tar.gz and
# /vaultmire-VERSION-win-x64.zip. Needs the .NET SDK, tar, gzip and zip.
#
# Installing the Linux launcher: unpack the archive where the game should live, for example
#   tar -xzf vaultmire-VERSION-linux-x64.tar.gz -C ~/Games
# then run ~/Games/vaultmire-VERSION/install-launcher.sh, which copies vaultmire.desktop (pointed at
# that folder) to ~/.local/share/applications/ and vaultmire.png to
# ~/.local/share/icons/hicolor/256x256/apps/. By hand: copy the two files there and set the launcher's
# Exec= to the full path of the Vaultmire program and Path= to its folder. The game's own data stays
# in ~/.local/share/vaultmire, apart from the program.
set -euo pipefail

version=${1:-}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "usage: tools/package.sh VERSION [OUTPUT_FOLDER]   (VERSION like 0.2.0 or 0.2.0-rc.1)" >&2
  exit 2
fi
repo=$(cd "$(dirname "$0")/.." && pwd)
out=${2:-$repo/artifacts}
mkdir -p "$out"
out=$(cd "$out" && pwd)
name=vaultmire-$version
work=$(mktemp -d "${TMPDIR:-/tmp}/vaultmire-package.XXXXXX")
trap 'rm -rf "$work"' EXIT

# Same bytes whoever packs one commit, wherever: the compiler builds deterministically with the source and
# scratch folders mapped to fixed names (stack traces name /_/src/...), and the archives hold their entries
# sorted, with one owner, fixed permissions and the commit's time.
stamp=$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)
umask 022
export TZ=UTC

publish() {
  local rid=$1 folder=$2
  # Intermediate files go to the scratch folder, so packaging never disturbs the working tree's builds.
  dotnet publish "$repo/src/Vaultmire/Vaultmire.csproj" -c Release -r "$rid" --self-contained \
    --artifacts-path "$work/build" -p:Version="$version" -p:DebugType=embedded \
    -p:Deterministic=true -p:ContinuousIntegrationBuild=true -p:PathMap="$repo=/_/%2C$work=/_/pack/" \
    -o "$folder" --nologo -v quiet
  cp -R "$repo/content" "$folder/content"
  chmod -R u+rwX,go+rX,go-w "$folder"
  # The game checks this list at start, so a half-unpacked folder is named as such instead of failing later.
  (cd "$folder/content" && find . -type f ! -name .release-files | sed 's|^\./||' | LC_ALL=C sort) > "$folder/content/.release-files"
}

readme() {
  sed "s|@VERSION@|$version|" "$repo/tools/packaging/README.txt"
}

# Linux
linux=$work/linux/$name
publish linux-x64 "$linux"
readme > "$linux/README.txt"
cp "$repo/content/UI/Pictures/AppIcon.png" "$linux/vaultmire.png"
cp "$repo/tools/packaging/vaultmire.desktop" "$linux/vaultmire.desktop"
install -m 755 "$repo/tools/packaging/install-launcher.sh" "$linux/install-launcher.sh"
tar -C "$work/linux" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" \
  -cf - "$name" | gzip -9n > "$out/$name-linux-x64.tar.gz"

# Windows: the icon is inside Vaultmire.exe; texts get Windows line ends.
windows=$work/windows/$name
publish win-x64 "$windows"
readme | sed 's/$/\r/' > "$windows/README.txt"
rm -f "$out/$name-win-x64.zip"
(cd "$work/windows" && find "$name" -exec touch -h -d "@$stamp" {} + && find "$name" | LC_ALL=C sort | zip -X -9 -q "$out/$name-win-x64.zip" -@)

for archive in "$out/$name-linux-x64.tar.gz" "$out/$name-win-x64.zip"; do
  echo "$archive $(du -k "$archive" | cut -f1) KiB"
done
