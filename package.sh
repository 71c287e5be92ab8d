#!/usr/bin/env bash
# Builds a self-contained Meadowlot (no .NET install needed) for one system and writes its archive
# to dist/ (or to $MEADOWLOT_DIST): ./package.sh linux-x64 | win-x64 | osx-arm64
set -euo pipefail

usage="usage: ./package.sh linux-x64|win-x64|osx-arm64"
[ $# -eq 1 ] || { echo "$usage" >&2; exit 2; }
rid="$1"
case "$rid" in
  linux-x64|win-x64|osx-arm64) ;;
  *) echo "package.sh: no package for \"$rid\"; $usage" >&2; exit 2 ;;
esac

root="$(cd "$(dirname "$0")" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
version="${version:-0.0.0}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dist="${MEADOWLOT_DIST:-$root/dist}"
mkdir -p "$dist"

app="$work/Meadowlot"
dotnet publish "$root/src/Meadowlot.Desktop/Meadowlot.Desktop.csproj" -c Release -r "$rid" --self-contained true \
  -p:AppendRuntimeIdentifierToOutputPath=true -p:DebugType=none -o "$app" --nologo -v quiet

name="meadowlot-$version-$rid"
case "$rid" in
  linux-x64)
    cp "$root/packaging/linux/meadowlot" "$app/meadowlot"
    cp "$root/packaging/linux/install-desktop-entry.sh" "$app/install-desktop-entry.sh"
    cp "$root/packaging/linux/meadowlot.desktop" "$app/meadowlot.desktop"
    cp "$app/assets/icon.png" "$app/meadowlot.png"
    chmod +x "$app/meadowlot" "$app/install-desktop-entry.sh" "$app/Meadowlot.Desktop"
    tar -C "$work" -czf "$dist/$name.tar.gz" Meadowlot
    echo "$dist/$name.tar.gz"
    ;;
  win-x64)
    (cd "$work" && zip -qr "$dist/$name.zip" Meadowlot)
    echo "$dist/$name.zip"
    ;;
  osx-arm64)
    bundle="$work/Meadowlot.app"
    mkdir -p "$bundle/Contents/Resources"
    mv "$app" "$bundle/Contents/MacOS"
    sed "s/@VERSION@/$version/" "$root/packaging/macos/Info.plist" > "$bundle/Contents/Info.plist"
    cp "$bundle/Contents/MacOS/assets/icon.png" "$bundle/Contents/Resources/meadowlot.png"
    chmod +x "$bundle/Contents/MacOS/Meadowlot.Desktop"
    tar -C "$work" -czf "$dist/$name.tar.gz" Meadowlot.app
    echo "$dist/$name.tar.gz"
    ;;
esac
