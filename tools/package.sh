#!/usr/bin/env bash
# Makes the game's packages for the desktops, self-contained (no .NET needed where they run) and
# compiled ahead for each: dist/waterworks-VERSION-RID.tar.gz for Linux, .zip for Windows and the
# two macOS machines. No arguments. Needs the .NET SDK, tar and zip; everything else comes from
# NuGet on the first run.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for tool in dotnet tar zip; do
  command -v "$tool" >/dev/null || { echo "error: tools/package.sh needs $tool on the PATH" >&2; exit 1; }
done

version=$(dotnet msbuild src/Waterworks/Waterworks.csproj -getProperty:Version)
case "$version" in
  [0-9]*.[0-9]*) ;;
  *) echo "error: the game's version could not be read (got '$version')" >&2; exit 1 ;;
esac

work="$root/obj/package"
dist="$root/dist"
rm -rf "$work"
mkdir -p "$work" "$dist"

# The icon's files, painted by the game's own art code on this machine (no window needed).
echo "Painting the icon"
dotnet run -c Release --project src/Waterworks -- icon --out "$work/icon" >/dev/null

publish() {
  local rid=$1 out=$2
  shift 2
  echo "Publishing $rid"
  dotnet publish src/Waterworks -c Release -r "$rid" --self-contained -o "$out" -v quiet -nologo "$@" >"$work/publish-$rid.log" 2>&1 || {
    cat "$work/publish-$rid.log" >&2
    echo "error: publishing for $rid failed" >&2
    exit 1
  }
}

# Linux: the program in a folder of its own, runnable wherever it is unpacked, with the desktop
# entry and the icon theme's pictures that install-desktop-entry.sh puts in the menus.
linux="$work/linux-x64/waterworks-$version-linux-x64"
publish linux-x64 "$linux"
mkdir -p "$linux/share/applications"
mkdir -p "$linux/share/icons"
cp -r "$work/icon/hicolor" "$linux/share/icons/"
cp tools/packaging/waterworks.desktop "$linux/share/applications/waterworks.desktop"
cp tools/packaging/install-desktop-entry.sh "$linux/install-desktop-entry.sh"
chmod +x "$linux/Waterworks" "$linux/install-desktop-entry.sh"
tar -C "$work/linux-x64" -czf "$dist/waterworks-$version-linux-x64.tar.gz" "waterworks-$version-linux-x64"

# Windows: a program for the desktop (no console window of its own) with the icon and the
# version in its resources.
win="$work/win-x64/waterworks-$version-win-x64"
publish win-x64 "$win" "-p:ApplicationIcon=$work/icon/waterworks.ico"
rm -f "$dist/waterworks-$version-win-x64.zip"
(cd "$work/win-x64" && zip -qr -X "$dist/waterworks-$version-win-x64.zip" "waterworks-$version-win-x64")

# macOS: an application bundle for each kind of Mac. They cannot be run here; they are built
# and their bundle checked.
for rid in osx-arm64 osx-x64; do
  app="$work/$rid/Waterworks.app"
  publish "$rid" "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  cp "$work/icon/waterworks.icns" "$app/Contents/Resources/waterworks.icns"
  sed "s/@VERSION@/$version/g" tools/packaging/Info.plist >"$app/Contents/Info.plist"
  chmod +x "$app/Contents/MacOS/Waterworks"
  rm -f "$dist/waterworks-$version-$rid.zip"
  (cd "$work/$rid" && zip -qr -y -X "$dist/waterworks-$version-$rid.zip" Waterworks.app)
done

echo "Packages in dist/:"
for f in "$dist"/waterworks-"$version"-*; do
  printf '  %s (%s)\n' "$(basename "$f")" "$(du -h "$f" | cut -f1)"
done
