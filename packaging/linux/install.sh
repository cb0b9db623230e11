#!/usr/bin/env sh
# Installs Mirel from this unpacked folder under a prefix (~/.local by default), so the desktop menu shows it.
# The install brings its own uninstaller, PREFIX/lib/mirel/uninstall.sh.
set -eu
usage() {
  cat <<'EOF'
Usage: ./install.sh [PREFIX]              install (or update) Mirel under PREFIX (~/.local when not given)
       ./install.sh --uninstall [PREFIX]  remove it again (the same as PREFIX/lib/mirel/uninstall.sh)
       ./install.sh --help                show this

The game goes in PREFIX/lib/mirel, PREFIX/bin/mirel, the menu entry, the icons and the AppStream metainfo.
Saves, settings, the log and the cache are the player's and stay where they are, also on uninstall.
EOF
}

uninstall=0
prefix=""
for arg in "$@"; do
  case "$arg" in
    -h|--help) usage; exit 0 ;;
    --uninstall) uninstall=1 ;;
    -*) echo "install.sh: unknown option $arg (see ./install.sh --help)" >&2; exit 2 ;;
    *)
      [ -z "$prefix" ] || { echo "install.sh: one prefix only, not '$prefix' and '$arg' (see ./install.sh --help)" >&2; exit 2; }
      prefix="$arg" ;;
  esac
done
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${prefix:-$HOME/.local}"
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

lib="$prefix/lib/mirel"
bin="$prefix/bin/mirel"
apps="$prefix/share/applications/com.quorvale.mirel.desktop"
# The menu entry's name before it took the store page's id: an update removes it, or the menu shows two.
old_apps="$prefix/share/applications/mirel.desktop"
meta="$prefix/share/metainfo/com.quorvale.mirel.metainfo.xml"
icons="$prefix/share/icons/hicolor"
uninstaller="$lib/uninstall.sh"

if [ "$uninstall" = 1 ]; then
  [ -f "$uninstaller" ] || { echo "install.sh: no Mirel installed in $prefix (no $uninstaller)" >&2; exit 1; }
  exec sh "$uninstaller"
fi

# The folders this install makes, so the uninstaller removes them again (and no folder that was there before).
# An update keeps the list the first install made.
made=""
if [ -f "$uninstaller" ]; then made="$(sed -n 's/^# made: //p' "$uninstaller")"; fi
note_made() {
  for dir in "$@"; do
    while [ ! -d "$dir" ]; do
      made="$made
$dir"
      dir="$(dirname "$dir")"
    done
  done
}
note_made "$prefix/bin" "$prefix/lib" "$prefix/share/applications" "$prefix/share/metainfo"
for png in "$here"/share/icons/hicolor/*/apps/mirel.png; do
  note_made "$(dirname "$icons/${png#"$here/share/icons/hicolor/"}")"
done

mkdir -p "$prefix/bin" "$prefix/lib" "$prefix/share/applications" "$prefix/share/metainfo" "$icons"
# A fresh copy each time, so files an older release shipped do not linger beside the new ones.
rm -rf "$lib.new"
cp -R "$here/app" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/mirel" "$bin"
cp -R "$here/share/icons/hicolor/." "$icons/"
# The menu entry starts the installed executable by its full path: the prefix's bin need not be on PATH.
sed "s|^Exec=.*|Exec=\"$bin\"|" "$here/share/applications/com.quorvale.mirel.desktop" > "$apps"
rm -f "$old_apps"
cp "$here/share/metainfo/com.quorvale.mirel.metainfo.xml" "$meta"

# Quotes a path for the uninstaller.
q() { printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"; }
{
  echo '#!/usr/bin/env sh'
  echo "# Removes the Mirel installed in $prefix: what the install put there and the folders it made."
  echo 'set -u'
  # Read whole before it runs: the script removes its own folder.
  echo '{'
  printf '%s\n' "$made" | sed '/^$/d' | sort -u | sed 's/^/# made: /'
  echo "prefix=$(q "$prefix")"
  echo "rm -f $(q "$bin") $(q "$apps") $(q "$meta")"
  for png in "$here"/share/icons/hicolor/*/apps/mirel.png; do
    echo "rm -f $(q "$icons/${png#"$here/share/icons/hicolor/"}")"
  done
  echo "rm -rf $(q "$lib")"
  # The icon theme's index, when the theme folder is the install's own.
  if printf '%s\n' "$made" | grep -qxF "$icons"; then echo "rm -f $(q "$icons/icon-theme.cache")"; fi
  # The menu's index too, when the applications folder is the install's own.
  if printf '%s\n' "$made" | grep -qxF "$prefix/share/applications"; then echo "rm -f $(q "$prefix/share/applications/mimeinfo.cache")"; fi
  # Deepest first; a folder that holds anything else stays.
  printf '%s\n' "$made" | sed '/^$/d' | sort -ru | while IFS= read -r dir; do echo "rmdir $(q "$dir") 2>/dev/null"; done
  cat <<'EOF'
# Only where the folders are still there (they held something else): an index of a removed folder would make it anew.
[ -d "$prefix/share/applications" ] && command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null
[ -d "$prefix/share/icons/hicolor" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null
echo "Mirel removed from $prefix"
echo "Your saves and settings stay: ${XDG_DATA_HOME:-$HOME/.local/share}/mirel, ${XDG_CONFIG_HOME:-$HOME/.config}/mirel and the log in ${XDG_STATE_HOME:-$HOME/.local/state}/mirel; the sound cache in ${XDG_CACHE_HOME:-$HOME/.cache}/mirel can be deleted."
exit 0
}
EOF
} > "$uninstaller"
chmod 755 "$uninstaller"

# Desktops notice new entries and icons on their own; these only speed it up where the tools exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
echo "Mirel installed in $prefix (start it from the menu, or run $bin); $uninstaller removes it again"
