#!/usr/bin/env sh
# Installs Mirel from this unpacked folder under a prefix (~/.local by default), so the desktop menu shows it:
#   ./install.sh [PREFIX]            install (or update)
#   ./install.sh --uninstall [PREFIX] remove what an install put there (saves and settings stay)
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
uninstall=0
if [ "${1:-}" = "--uninstall" ]; then uninstall=1; shift; fi
prefix="${1:-$HOME/.local}"
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

lib="$prefix/lib/mirel"
bin="$prefix/bin/mirel"
apps="$prefix/share/applications/mirel.desktop"
meta="$prefix/share/metainfo/com.quorvale.mirel.metainfo.xml"
icons="$prefix/share/icons/hicolor"

refresh() {
  # Desktops notice new entries and icons on their own; these only speed it up where the tools exist.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "$uninstall" = 1 ]; then
  rm -rf "$lib"
  rm -f "$bin" "$apps" "$meta"
  for png in "$here"/share/icons/hicolor/*/apps/mirel.png; do
    rm -f "$icons/${png#"$here/share/icons/hicolor/"}"
  done
  refresh
  echo "Mirel removed from $prefix"
  exit 0
fi

mkdir -p "$prefix/bin" "$prefix/lib" "$prefix/share/applications" "$prefix/share/metainfo" "$icons"
# A fresh copy each time, so files an older release shipped do not linger beside the new ones.
rm -rf "$lib.new"
cp -R "$here/app" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/mirel" "$bin"
cp -R "$here/share/icons/hicolor/." "$icons/"
# The menu entry starts the installed executable by its full path: the prefix's bin need not be on PATH.
sed "s|^Exec=.*|Exec=\"$bin\"|" "$here/share/applications/mirel.desktop" > "$apps"
cp "$here/share/metainfo/com.quorvale.mirel.metainfo.xml" "$meta"
refresh
echo "Mirel installed in $prefix (start it from the menu, or run $bin)"
