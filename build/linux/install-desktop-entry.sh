#!/bin/sh
# Adds Balloon Guard to the desktop's application menu, started from this folder. Run it again after moving the
# folder; remove ~/.local/share/applications/BalloonGuard.desktop to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/BalloonGuard\"|" -e "s|^Icon=.*|Icon=$here/BalloonGuard.png|" \
  "$here/BalloonGuard.desktop" > "$apps/BalloonGuard.desktop"
chmod +x "$here/BalloonGuard"
echo "Balloon Guard is in the application menu ($apps/BalloonGuard.desktop)."
