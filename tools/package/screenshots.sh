#!/usr/bin/env bash
# Takes the pictures the AppStream metadata lists, through the game itself in a window:
#   tools/package/screenshots.sh [OUT-FOLDER]      (default: dist/screenshots; needs a display, e.g. Xvfb)
# Each image the metainfo names as level-N.png is level N at 1280 × 720, a few seconds into its shipped replay.
# Publish the folder at a web address and build the package with SCREENSHOT_URL set to it (docs/package.md).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$repo/dist/screenshots}" && cd "${1:-$repo/dist/screenshots}" && pwd)
# Far enough in that the level is under way, before the first replay of any level ends.
frames=${SHOT_FRAMES:-600}

[ -n "${DISPLAY:-}" ] || { echo "error: screenshots.sh opens the game's window: run it under a display (Xvfb :N & DISPLAY=:N)" >&2; exit 1; }
levels=$(grep -o '@SCREENSHOT_URL@/level-[0-9]*\.png' "$here/net.rubblerun.RubbleRun.metainfo.xml" | grep -o '[0-9]*' )
[ -n "$levels" ] || { echo "error: the metainfo names no level-N.png screenshot" >&2; exit 1; }

dotnet build "$repo/src" -c Release -nologo -v q >&2
build=$repo/src/bin/Release/net10.0
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for n in $levels; do
  "$build/rubble-run" --level "$n" --replay "$build/content/Level/Level$n.replay" --frames "$frames" \
    --screenshot "$out/level-$n.png" --data-dir "$data" > /dev/null
  echo "$out/level-$n.png"
done
