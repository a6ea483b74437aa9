#!/bin/sh
# Installs Petal Salon for you alone, without root:
#   the game          ~/.local/lib/petal-salon/
#   its command       ~/.local/bin/petal-salon
#   the menu entry    ~/.local/share/applications/petal-salon.desktop
#   the icons         ~/.local/share/icons/hicolor/*/apps/petal-salon.*
# Every file and folder it makes is listed in ~/.local/lib/petal-salon/install-manifest, which
# uninstall.sh reads to remove exactly those. The game's progress (~/.local/share/PetalSalon) is
# never touched by either.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/petal-salon
bin=$HOME/.local/bin
manifest=$lib/install-manifest
arch=@ARCH@

fail() { echo "install.sh: $*" >&2; exit 1; }

case "$(uname -m)" in
  x86_64|amd64) here_arch=x64 ;;
  aarch64|arm64) here_arch=arm64 ;;
  *) here_arch=$(uname -m) ;;
esac
[ "$here_arch" = "$arch" ] || fail "this is the $arch build of Petal Salon, and this computer is $here_arch: take the archive for $here_arch."
[ -x "$here/program/PetalSalon" ] || fail "the game is missing from $here/program (unpack the whole archive first)."
case "$HOME$data" in
  *[\"\`\$\\\|\&]*) fail "your home folder's name has a quote, a dollar, a backslash, a bar or an ampersand, which a menu entry cannot hold." ;;
esac

# An earlier installation goes first, by its own list.
if [ -f "$manifest" ]; then
  echo "Removing the Petal Salon installed before ..."
  sh "$here/uninstall.sh" --quiet
fi

# Nothing is changed if any place it would take is someone else's.
icon_sizes="48 64 128 256 512"
free() {
  if [ -e "$1" ] || [ -L "$1" ]; then
    fail "$1 is there already and was not put there by this installer: move it away first."
  fi
}
free "$lib"
free "$bin/petal-salon"
free "$data/applications/petal-salon.desktop"
free "$data/icons/hicolor/scalable/apps/petal-salon.svg"
for size in $icon_sizes; do free "$data/icons/hicolor/${size}x${size}/apps/petal-salon.png"; done

# Folders it makes are listed (outermost first), so uninstall.sh takes away only those.
made=""
mkdirs() {
  missing=""
  d=$1
  while [ ! -d "$d" ]; do
    missing="$d
$missing"
    d=$(dirname "$d")
  done
  mkdir -p "$1"
  made="$made$missing"
}
placed=""
place() { # place SOURCE TARGET: copies one file, never over a file that is not ours
  free "$2"
  mkdirs "$(dirname "$2")"
  cp "$1" "$2"
  placed="$placed$2
"
}

mkdirs "$lib"
cp -R "$here/program/." "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
chmod 755 "$lib/PetalSalon" "$lib/uninstall.sh"

mkdirs "$bin"
ln -s "$lib/PetalSalon" "$bin/petal-salon"
placed="$placed$bin/petal-salon
"

for size in $icon_sizes; do
  place "$here/icons/petal-salon-$size.png" "$data/icons/hicolor/${size}x${size}/apps/petal-salon.png"
done
place "$here/icons/petal-salon.svg" "$data/icons/hicolor/scalable/apps/petal-salon.svg"

entry=$(mktemp)
exec_path=$(printf '%s' "$bin/petal-salon" | sed 's/[\\&|]/\\&/g')
sed "s|@EXEC@|$exec_path|g" "$here/petal-salon.desktop" > "$entry"
place "$entry" "$data/applications/petal-salon.desktop"
rm -f "$entry"
chmod 644 "$data/applications/petal-salon.desktop"

# The list: the game's own files and folders, then the other files, then the folders made for them.
list=$(mktemp)
{
  (cd "$lib" && find . -mindepth 1 ! -type d) | sed "s|^\./|f $lib/|"
  (cd "$lib" && find . -mindepth 1 -type d) | sed "s|^\./|d $lib/|"
  printf '%s' "$placed" | sed '/^$/d; s/^/f /'
  printf '%s' "$made" | sed '/^$/d; s/^/d /'
} > "$list"
mv "$list" "$manifest"
chmod 644 "$manifest"

# Menus that keep a cache of the icons look again.
touch "$data/icons/hicolor" 2>/dev/null || true

echo "Petal Salon @VERSION@ is installed: find it among your games, or run $bin/petal-salon."
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH, so type the whole path there to start it from a terminal.)" ;;
esac
echo "To remove it: sh $lib/uninstall.sh"
