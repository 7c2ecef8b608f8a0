#!/bin/sh
# Adds Balloon Guard to the desktop's application menu, started from this folder. Run it again after moving the
# folder; remove ~/.local/share/applications/BalloonGuard.desktop to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case $here in
  *'
'*) echo "The folder's path holds a line break: move the folder and run this again." >&2; exit 1 ;;
esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"

# The entry's values are written as the desktop-entry format reads them: in Exec the program's path is quoted, with \ " `
# and $ escaped inside the quotes and % doubled; then, as in every value, each \ is written twice.
quoted=$(printf '%s' "$here/BalloonGuard" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
icon=$(printf '%s' "$here/BalloonGuard.png" | sed -e 's/\\/\\\\/g')
# The lines are put in whole, not through a sed replacement, where & and the separator would mean something.
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    Icon=*) printf 'Icon=%s\n' "$icon" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/BalloonGuard.desktop" > "$apps/BalloonGuard.desktop"
chmod +x "$here/BalloonGuard"
echo "Balloon Guard is in the application menu ($apps/BalloonGuard.desktop)."
