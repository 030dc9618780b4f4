#!/usr/bin/env sh
# Adds Gullwing to the desktop's application menu for this user: the entry points at the Gullwing
# beside this script, wherever the archive was unpacked. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/gullwing.png" "$data/icons/hicolor/256x256/apps/gullwing.png"
sed -e "s|^Exec=.*|Exec=\"$here/Gullwing\"|" -e "s|^TryExec=.*|TryExec=$here/Gullwing|" \
  "$here/gullwing.desktop" > "$data/applications/gullwing.desktop"
echo "Gullwing added to the application menu ($data/applications/gullwing.desktop)"
