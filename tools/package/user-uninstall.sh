#!/usr/bin/env bash
# Removes what tools/package/user-install.sh installed under ~/.local (or PREFIX). The player's progress,
# settings, records and own maps stay in the data folder (~/.local/share/rubble-run): it is never touched.
set -euo pipefail
prefix=${PREFIX:-$HOME/.local}

launcher=$prefix/bin/rubble-run
# Only our launcher goes: another program of that name is left alone.
if [ -f "$launcher" ] && grep -q '^# Rubble Run launcher$' "$launcher"; then rm -f "$launcher"; fi
rm -rf "$prefix/lib/rubble-run"
rm -f "$prefix/share/applications/net.rubblerun.RubbleRun.desktop" \
      "$prefix/share/metainfo/net.rubblerun.RubbleRun.metainfo.xml" \
      "$prefix/share/man/man6/rubble-run.6.gz" \
      "$prefix/share/icons/hicolor/scalable/apps/rubble-run.svg"
for size in 48 128 256; do rm -f "$prefix/share/icons/hicolor/${size}x${size}/apps/rubble-run.png"; done
# The icon folders the install made are removed when nothing else is left in them.
for dir in "$prefix"/share/icons/hicolor/{48x48,128x128,256x256,scalable}/apps; do
  [ -d "$dir" ] && rmdir --ignore-fail-on-non-empty "$dir" "$(dirname "$dir")"
done
command -v update-desktop-database >/dev/null && [ -d "$prefix/share/applications" ] && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null && [ -d "$prefix/share/icons/hicolor" ] && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "removed from $prefix (the data folder with the player's progress is kept)"
