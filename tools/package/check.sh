#!/usr/bin/env bash
# The package's check for CI: builds the Debian package, validates its desktop entry and AppStream data,
# runs lintian, installs it with dpkg, runs `rubble-run --version` and a headless replay of level 1 through
# the installed program, and removes it again with whatever it pulled in. Run as root (it installs system
# packages); exits non-zero with the reason when a step fails, and cleans up either way.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
export DEBIAN_FRONTEND=noninteractive

[ "$(id -u)" -eq 0 ] || { echo "error: check.sh installs a system package: run it as root" >&2; exit 1; }
if dpkg -s rubble-run >/dev/null 2>&1; then
  echo "error: a rubble-run package is installed already; the check installs and removes its own" >&2
  exit 1
fi

tools=()
command -v desktop-file-validate >/dev/null || tools+=(desktop-file-utils)
command -v appstreamcli >/dev/null || tools+=(appstream)
command -v lintian >/dev/null || tools+=(lintian)
command -v gcc >/dev/null || command -v clang >/dev/null || tools+=(gcc libc6-dev)
if [ ${#tools[@]} -gt 0 ]; then
  apt-get update -qq || true
  apt-get install -y -qq "${tools[@]}" >/dev/null
fi

work=$(mktemp -d)
pulled=()
cleanup() {
  # The package, then exactly the packages its install pulled in (as apt named them beforehand).
  if dpkg -s rubble-run >/dev/null 2>&1; then dpkg --purge rubble-run >/dev/null || true; fi
  if [ ${#pulled[@]} -gt 0 ]; then apt-get purge -y -qq "${pulled[@]}" >/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

step() { echo "package check: $*"; }

step "building"
deb=$("$here/build-deb.sh" "$work/dist" | tail -1)
dpkg-deb -x "$deb" "$work/tree"
step "validating the desktop entry and the AppStream data"
desktop-file-validate "$work/tree/usr/share/applications/net.rubblerun.RubbleRun.desktop"
appstreamcli validate --no-net "$work/tree/usr/share/metainfo/net.rubblerun.RubbleRun.metainfo.xml"
# As a maintainer would build it, with the screenshots published somewhere (the address is never fetched here).
"$here/metainfo.sh" https://screenshots.invalid/rubble-run > "$work/with-screenshots.metainfo.xml"
appstreamcli validate --no-net "$work/with-screenshots.metainfo.xml"
step "lintian (findings are fixed or overridden with their reason in tools/package/lintian-overrides)"
lintian --fail-on error,warning "$deb"

step "installing $(basename "$deb")"
mapfile -t pulled < <(apt-get install -s "$deb" | awk '$1 == "Inst" && $2 != "rubble-run" {print $2}')
[ ${#pulled[@]} -eq 0 ] || step "pulling in ${pulled[*]}"
apt-get install -y -qq "$deb" >/dev/null
[ "$(command -v rubble-run)" = /usr/bin/rubble-run ] || { echo "error: rubble-run is not on the PATH after the install" >&2; exit 1; }
version=$(rubble-run --version)
step "rubble-run --version: $version"
data=$work/data
summary=$(rubble-run --headless --level 1 --replay /usr/lib/rubble-run/content/Level/Level1.replay --data-dir "$data" | tail -1)
step "headless replay of level 1: $summary"
case $summary in
  *'"outcome":"win"'*) ;;
  *) echo "error: the installed program did not win level 1 with its shipped replay" >&2; exit 1 ;;
esac

step "removing"
dpkg --purge rubble-run >/dev/null
for left in /usr/bin/rubble-run /usr/lib/rubble-run /usr/share/applications/net.rubblerun.RubbleRun.desktop; do
  [ ! -e "$left" ] || { echo "error: $left is left after the removal" >&2; exit 1; }
done
step "passed"
