#!/usr/bin/env bash
# Makes the release builds: a self-contained, ReadyToRun folder of the game for each platform, checked and zipped as
# BalloonGuard-VERSION-RID.zip. The version comes from Directory.Build.props.
#
#   build/release.sh                      # linux-x64, win-x64 and osx-arm64 into out/release
#   build/release.sh linux-x64            # only the platforms named
#   OUT=/tmp/rel ARCHIVES=0 build/release.sh   # another folder; folders only, no zips
#   ARTIFACTS=DIR build/release.sh           # build in DIR, apart from the source tree's bin and obj folders
set -euo pipefail
cd "$(dirname "$0")/.."

out=${OUT:-out/release}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
project=src/Game.Desktop/Game.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)
apart=()
[ -z "${ARTIFACTS:-}" ] || apart=(--artifacts-path "$ARTIFACTS")

for rid in "${rids[@]}"; do
  name="BalloonGuard-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.zip"
  echo "== $name"
  # On macOS the game is an app bundle: the program and its files inside BalloonGuard.app/Contents/MacOS.
  program="$dir"
  case "$rid" in osx-*) program="$dir/BalloonGuard.app/Contents/MacOS" ;; esac
  dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$program" -v quiet -nologo "${apart[@]}"
  case "$rid" in
    linux-*) cp build/linux/BalloonGuard.desktop build/linux/install-desktop-entry.sh "$dir/" ;;
    osx-*)
      mkdir -p "$dir/BalloonGuard.app/Contents/Resources"
      cp src/Game.Desktop/Icon/BalloonGuard.icns "$dir/BalloonGuard.app/Contents/Resources/"
      sed "s/@VERSION@/$version/g" build/macos/Info.plist > "$dir/BalloonGuard.app/Contents/Info.plist"
      ;;
  esac
  build/check-release.sh "$dir" "$rid"
  if [ "${ARCHIVES:-1}" != 0 ]; then
    # The zip keeps the program's execute bit; python's zipfile stands in where zip is not installed.
    if command -v zip >/dev/null 2>&1; then (cd "$out" && zip -qry "$name.zip" "$name")
    else (cd "$out" && python3 -m zipfile -c "$name.zip" "$name")
    fi
    echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  fi
done
