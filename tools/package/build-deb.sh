#!/usr/bin/env bash
# Builds the Debian package from the native Release build:
#   tools/package/build-deb.sh [OUT-FOLDER]      (default: dist/ in the repository)
# and prints the package's path as its last line. Needs the .NET SDK, a C compiler and dpkg-deb.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$repo/dist}" && cd "${1:-$repo/dist}" && pwd)

dotnet build "$repo/src" -c Release -nologo -v q >&2
build=$repo/src/bin/Release/net10.0
[ -x "$build/rubble-run" ] || { echo "error: the Release build made no native rubble-run (it needs gcc or clang)" >&2; exit 1; }
version=$("$build/rubble-run" --version | cut -d+ -f1)
arch=$(dpkg --print-architecture)
# The newest C library symbol version the program and raylib were linked against is the least they need.
glibc=$(objdump -T "$build/rubble-run" "$build/libraylib.so" | grep -o 'GLIBC_[0-9.]*' | sort -uV | tail -1 | cut -d_ -f2)

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/rubble-run
"$here/layout.sh" "$build" "$root" /usr rubble-run

doc=$root/usr/share/doc/rubble-run
install -d "$doc"
install -m 644 "$here/copyright" "$doc/copyright"
# The .NET runtime compiled into the program carries components of its own, listed in its runtime pack.
case $arch in amd64) rid=linux-x64 ;; arm64) rid=linux-arm64 ;; *) rid=linux-$arch ;; esac
packages=$(dotnet msbuild "$repo/src" -p:Configuration=Release -getProperty:NuGetPackageRoot)
runtime=$(dotnet msbuild "$repo/src" -p:Configuration=Release -getProperty:BundledNETCoreAppPackageVersion)
notices=${packages%/}/microsoft.netcore.app.runtime.nativeaot.$rid/$runtime/THIRD-PARTY-NOTICES.TXT
[ -f "$notices" ] || { echo "error: the runtime's third-party notices are not at $notices" >&2; exit 1; }
gzip -9n < "$notices" > "$doc/THIRD-PARTY-NOTICES.dotnet.txt.gz"
chmod 644 "$doc/THIRD-PARTY-NOTICES.dotnet.txt.gz"
{
  echo "rubble-run ($version) unstable; urgency=medium"
  echo
  echo "  * Built from the repository's Release build."
  echo
  echo " -- The Rubble Run developers <maintainers@users.noreply.c-seed-5760f5bd.example>  $(date -R -d @"$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)")"
} | gzip -9n > "$doc/changelog.gz"
chmod 644 "$doc/changelog.gz"
install -d "$root/usr/share/lintian/overrides"
install -m 644 "$here/lintian-overrides" "$root/usr/share/lintian/overrides/rubble-run"

install -d "$root/DEBIAN"
size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
cat > "$root/DEBIAN/control" <<CONTROL
Package: rubble-run
Version: $version
Architecture: $arch
Maintainer: The Rubble Run developers <maintainers@users.noreply.c-seed-5760f5bd.example>
Installed-Size: $size
Depends: libc6 (>= $glibc), libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1
Recommends: libasound2 | libpulse0
Section: games
Priority: optional
Description: side-scrolling action platformer with a miner hero
 A miner in a yellow helmet runs, jumps and double-jumps through
 side-scrolling levels: he throws pickaxes, breaks boxes from below, frees
 caged hostages, stomps or shoots enemies, dodges traps and magma and wins
 each level at its castle. Every level keeps its best time, raced as a
 see-through ghost; maps made in Tiled play as levels of one's own.
CONTROL
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"

deb=$out/rubble-run_${version}_${arch}.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >&2
echo "$deb"
