#!/usr/bin/env bash
# Lays the game out under a prefix as a desktop expects it, for the Debian package and the user install alike:
#   layout.sh BUILD-FOLDER DEST-ROOT PREFIX LAUNCH
# BUILD-FOLDER holds the Release build (its native rubble-run, libraylib.so and content); files go to
# DEST-ROOT/PREFIX/...; LAUNCH is what the desktop entry runs (a name on the PATH, or a full path).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
build=$1 root=$2 prefix=$3 launch=$4
dest=$root$prefix

[ -x "$build/rubble-run" ] || { echo "error: no native build at $build/rubble-run (a Release build makes it; it needs gcc or clang)" >&2; exit 1; }

# The program and its content beside it, where it looks for them.
lib=$dest/lib/rubble-run
install -d "$lib"
install -m 755 "$build/rubble-run" "$lib/rubble-run"
install -m 644 "$build/libraylib.so" "$lib/libraylib.so"
cp -r "$build/content" "$lib/content"
find "$lib/content" -type d -exec chmod 755 {} + && find "$lib/content" -type f -exec chmod 644 {} +
# Symbols are not shipped: the native build keeps them in its own .dbg file.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/rubble-run" "$lib/libraylib.so"

# The launcher on the PATH: the program finds its content beside its real file, so it is started by that path.
install -d "$dest/bin"
printf '#!/bin/sh\n# Rubble Run launcher\nexec %s/lib/rubble-run/rubble-run "$@"\n' "$prefix" > "$dest/bin/rubble-run"
chmod 755 "$dest/bin/rubble-run"

# Menu entry, metadata, icons (painted by the game itself) and the manual page.
install -d "$dest/share/applications" "$dest/share/metainfo" "$dest/share/man/man6"
sed "s|^Exec=rubble-run$|Exec=$launch|" "$here/net.rubblerun.RubbleRun.desktop" > "$dest/share/applications/net.rubblerun.RubbleRun.desktop"
chmod 644 "$dest/share/applications/net.rubblerun.RubbleRun.desktop"
# SCREENSHOT_URL, where screenshots.sh's pictures are published, lists them in the metadata (see metainfo.sh).
"$here/metainfo.sh" "${SCREENSHOT_URL:-}" > "$dest/share/metainfo/net.rubblerun.RubbleRun.metainfo.xml"
chmod 644 "$dest/share/metainfo/net.rubblerun.RubbleRun.metainfo.xml"
gzip -9n < "$here/rubble-run.6" > "$dest/share/man/man6/rubble-run.6.gz"
chmod 644 "$dest/share/man/man6/rubble-run.6.gz"
dotnet run --project "$repo/tools/LevelKit" -c Release -- icons "$dest/share/icons" >/dev/null
find "$dest/share/icons" -type d -exec chmod 755 {} + && find "$dest/share/icons" -type f -exec chmod 644 {} +
