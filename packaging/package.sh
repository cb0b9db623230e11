#!/usr/bin/env bash
# Builds the self-contained release packages into out/packages/:
#   bash packaging/package.sh [linux-x64] [win-x64] [osx-arm64]    (all three when none is named)
# Each carries the .NET runtime, ASP.NET Core (for the game's own content server), SDL3, Skia and SQLite of
# its own platform only. The linux-x64 tarball adds the icons, a .desktop entry, AppStream metainfo and an
# install script; the icons are drawn by the game's own art code, through the linux-x64 build.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
project=src/Mirel/Mirel.csproj
version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
out="$PWD/out/packages"
mkdir -p "$out"

publish() { # RID DIR
  rm -rf "$2"
  dotnet publish "$project" -c Release -r "$1" -o "$2" -nologo -v q -warnaserror
}

# The icon tree, drawn once by a build that runs on this machine.
icons() { # DIR
  local tool="$out/.tool"
  [ -x "$tool/mirel" ] || publish linux-x64 "$tool"
  "$tool/mirel" export-icons "$1" >/dev/null
}

for rid in "${rids[@]}"; do
  name="mirel-$version-$rid"
  stage="$out/$name"
  rm -rf "$stage"
  case "$rid" in
    linux-*)
      publish "$rid" "$stage/app"
      icons "$stage/share/icons/hicolor"
      install -Dm644 packaging/linux/mirel.desktop "$stage/share/applications/mirel.desktop"
      install -Dm644 packaging/linux/com.quorvale.mirel.metainfo.xml "$stage/share/metainfo/com.quorvale.mirel.metainfo.xml"
      install -Dm755 packaging/linux/install.sh "$stage/install.sh"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      file="$name.tar.gz"
      ;;
    win-*)
      publish "$rid" "$stage"
      (cd "$out" && rm -f "$name.zip" && zip -qr "$name.zip" "$name")
      file="$name.zip"
      ;;
    osx-*)
      bundle="$stage/Mirel.app/Contents"
      publish "$rid" "$bundle/MacOS"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$bundle/Info.plist"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      file="$name.tar.gz"
      ;;
    *) echo "package.sh: no package layout for $rid" >&2; exit 2 ;;
  esac
  echo "$file: $(du -m "$out/$file" | cut -f1) MB, $(du -sm "$stage" | cut -f1) MB unpacked"
  rm -rf "$stage"
done
rm -rf "$out/.tool"
