#!/usr/bin/env bash
# Prints the AppStream metainfo as it is installed:
#   tools/package/metainfo.sh [SCREENSHOT-URL]
# With SCREENSHOT-URL (where tools/package/screenshots.sh's pictures are published, e.g. https://HOST/rubble-run/1.0.0)
# the screenshots name their images there; without one the list is left out, since an image must be a web address.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
url=${1:-}
url=${url%/}
source=$here/net.rubblerun.RubbleRun.metainfo.xml
if [ -z "$url" ]; then
  sed -e '/<!-- Taken by tools\/package\/screenshots.sh/,/<\/screenshots>/d' "$source"
elif [[ $url =~ ^https?://[A-Za-z0-9._~:/%+-]+$ ]]; then
  # Only characters that need no escaping in XML nor in the sed expression.
  sed -e "s|@SCREENSHOT_URL@|$url|g" "$source"
else
  echo "error: the screenshots' address must be a plain web address (http:// or https://, letters, digits and ._~:/%+-), not '$url'" >&2
  exit 2
fi
