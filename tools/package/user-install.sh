#!/usr/bin/env bash
# Installs the game for the current user, without root, in the package's layout under ~/.local
# (PREFIX to choose another): bin/rubble-run, lib/rubble-run/, share/applications, share/icons,
# share/metainfo, share/man. tools/package/user-uninstall.sh takes it away again.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
prefix=${PREFIX:-$HOME/.local}

dotnet build "$repo/src" -c Release -nologo -v q
build=$repo/src/bin/Release/net10.0
# A fresh copy: files of an older install must not linger in the program's folder.
rm -rf "$prefix/lib/rubble-run"
# The desktop session may not have ~/.local/bin on its PATH: the menu entry names the launcher in full.
"$here/layout.sh" "$build" "" "$prefix" "$prefix/bin/rubble-run"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "installed under $prefix: run rubble-run (from $prefix/bin) or pick Rubble Run in the menu"
