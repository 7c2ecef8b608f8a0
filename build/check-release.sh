#!/usr/bin/env bash
# Checks that a release folder holds what the game needs to start: the program, the drawing library and the embedded
# server's database library for its platform and its replay checker, the fonts with their licence, the obstacle groups and the icon (and on
# Linux the desktop entry, on macOS the app bundle around it).
#   build/check-release.sh DIR RID
set -euo pipefail
dir=$1
rid=$2
case "$rid" in
  osx-*)
    # The app bundle: its description and icon, and the program's folder inside it.
    for f in Info.plist Resources/BalloonGuard.icns; do
      [ -s "$dir/BalloonGuard.app/Contents/$f" ] || { echo "check-release: $dir/BalloonGuard.app has no Contents/$f" >&2; exit 1; }
    done
    dir="$dir/BalloonGuard.app/Contents/MacOS"
    ;;
esac
case "$rid" in
  linux-*) need=(BalloonGuard libraylib.so libe_sqlite3.so BalloonGuard.desktop install-desktop-entry.sh) ;;
  win-*) need=(BalloonGuard.exe raylib.dll e_sqlite3.dll) ;;
  osx-*) need=(BalloonGuard libraylib.dylib libe_sqlite3.dylib) ;;
  *) echo "check-release: unknown platform $rid" >&2; exit 2 ;;
esac
need+=(BalloonGuard.dll BalloonGuard.Game.dll BalloonGuard.Server.dll BalloonGuard.ReplayCheck.dll BalloonGuard.ReplayCheck.runtimeconfig.json Platform.dll Platform.Desktop.dll Platform.Raylib.dll Raylib-cs.dll BalloonGuard.png BalloonGuard.ico
  Fonts/DejaVuSans.ttf Fonts/DejaVuSans-Bold.ttf Fonts/LICENSE-DejaVu.txt)
missing=0
for f in "${need[@]}"; do
  [ -s "$dir/$f" ] || { echo "check-release: $dir has no $f" >&2; missing=1; }
done
ls "$dir"/Resources/GroupObstacles/* >/dev/null 2>&1 || { echo "check-release: $dir has no obstacle groups" >&2; missing=1; }
# Self-contained: the runtime travels with the game.
[ -s "$dir/System.Private.CoreLib.dll" ] || { echo "check-release: $dir does not carry the runtime" >&2; missing=1; }
case "$rid" in
  win-*) ;;
  *) [ -x "$dir/BalloonGuard" ] || { echo "check-release: $dir/BalloonGuard is not executable" >&2; missing=1; } ;;
esac
[ "$missing" = 0 ] && echo "   $dir: complete"
exit "$missing"
