#!/bin/sh
# Removes Petal Salon as install.sh put it: exactly the files and folders its list names. The game's
# progress (~/.local/share/PetalSalon) stays; delete that folder too to forget it.
set -eu

lib=$HOME/.local/lib/petal-salon
manifest=$lib/install-manifest
quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Petal Salon is not installed for $(id -un) (there is no $manifest)." >&2
  exit 1
fi

# The list goes first (it lives in a folder it names), then the files, then the folders, deepest
# first, each only if it is empty by then.
list=$(mktemp)
cp "$manifest" "$list"
rm -f -- "$manifest"
sed -n 's/^f //p' "$list" | while IFS= read -r path; do
  rm -f -- "$path"
done
sed -n 's/^d //p' "$list" | sort -r | while IFS= read -r path; do
  rmdir -- "$path" 2>/dev/null || true
done
rm -f -- "$list"

if [ "$quiet" = false ]; then
  echo "Petal Salon is removed. Its progress stays in ${XDG_DATA_HOME:-$HOME/.local/share}/PetalSalon; delete that folder to forget it too."
fi
