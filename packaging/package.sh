#!/usr/bin/env bash
# Builds the self-contained release packages into out/packages/:
#   bash packaging/package.sh [linux-x64] [win-x64] [osx-arm64]    (all three when none is named)
# Each carries the .NET runtime, ASP.NET Core (for the game's own content server), SDL3, Skia and SQLite of
# its own platform only. The linux-x64 tarball adds the icons, a .desktop entry, AppStream metainfo, an
# install script and the store page's screenshots; the icons and screenshots are drawn by the game itself,
# through the linux-x64 build.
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

# The store page's screenshots (the metainfo names them under the homepage, which serves this folder): seeded
# headless runs stopped at a moment worth showing. The home screen's run has no content server, so no
# banner covers it; the other two are autoplayed.
screenshots() { # DIR
  local tool="$out/.tool" dir="$1" data
  [ -x "$tool/mirel" ] || publish linux-x64 "$tool"
  mkdir -p "$dir"
  data="$(mktemp -d)"
  shot() { # NAME OPTIONS...
    local name="$1"; shift
    "$tool/mirel" --headless --seed 7 --data-dir "$data/$name" --screenshot "$dir/$name.png" "$@" >/dev/null 2>"$data/$name.log" \
      || { echo "package.sh: the $name screenshot failed" >&2; tail -5 "$data/$name.log" >&2; return 1; }
  }
  shot home --seconds 8 --server http://127.0.0.1:9/
  shot play --autoplay --seconds 40
  shot fever --autoplay --seconds 30
  rm -rf "$data"
}

# The CJK texts' characters cut out of an open-licence font from Debian (fonts-droid-fallback, Apache 2.0) with
# fonttools' subsetter: a few kilobytes instead of megabytes. Without the tools the package relies on the
# player's fonts, and the game logs any character it cannot draw.
cjk_font=/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf
fonts() { # DIR
  if ! command -v pyftsubset >/dev/null || [ ! -f "$cjk_font" ]; then
    echo "package.sh: warning: no CJK font subset in the package (install fonts-droid-fallback and fonttools)" >&2
    return 0
  fi
  mkdir -p "$1"
  local text
  text="$(/usr/bin/env python3 -c 'import json, sys; print("".join("".join(v) for v in json.load(open(sys.argv[1], encoding="utf-8")).values()))' src/Game/JsonData/LanguageText.json)"
  pyftsubset "$cjk_font" --text="$text" --output-file="$1/DroidSansFallback-subset.ttf"
  cp /usr/share/doc/fonts-droid-fallback/copyright "$1/DroidSansFallback-LICENSE.txt"
}

for rid in "${rids[@]}"; do
  name="mirel-$version-$rid"
  stage="$out/$name"
  rm -rf "$stage"
  case "$rid" in
    linux-*)
      publish "$rid" "$stage/app"
      fonts "$stage/app/fonts"
      icons "$stage/share/icons/hicolor"
      screenshots "$stage/screenshots"
      install -Dm644 packaging/linux/com.quorvale.mirel.desktop "$stage/share/applications/com.quorvale.mirel.desktop"
      install -Dm644 packaging/linux/com.quorvale.mirel.metainfo.xml "$stage/share/metainfo/com.quorvale.mirel.metainfo.xml"
      install -Dm755 packaging/linux/install.sh "$stage/install.sh"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      file="$name.tar.gz"
      ;;
    win-*)
      publish "$rid" "$stage"
      fonts "$stage/fonts"
      # Debian's python3 (which fonttools brings) zips where the zip tool is missing.
      (cd "$out" && rm -f "$name.zip" && if command -v zip >/dev/null; then zip -qr "$name.zip" "$name"; else python3 -m zipfile -c "$name.zip" "$name"; fi)
      file="$name.zip"
      ;;
    osx-*)
      bundle="$stage/Mirel.app/Contents"
      publish "$rid" "$bundle/MacOS"
      fonts "$bundle/MacOS/fonts"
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
