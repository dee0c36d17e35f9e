#!/usr/bin/env bash
# Installs the Debian package on a fresh Debian 12 (bookworm) with no .NET, as a player's machine would be:
#   tools/package/fresh-check.sh [DEB]      (as root; builds the package with build-deb.sh when none is given)
# It makes a throwaway minimal system with debootstrap from the mirror this machine's apt sources name, then in
# it: `apt install ./DEB`, `rubble-run --version`, level 1's shipped replay headless (a win, its data in the XDG
# folder), a window start under Xvfb with a screenshot, `apt purge` and a list of what is left. It downloads a
# system (about 200 MB), so CI does not run it. Set FRESH_KEEP=1 to keep the system and the screenshot.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
export DEBIAN_FRONTEND=noninteractive LC_ALL=C
# A display of its own for the window start (X servers share their abstract socket names across chroots).
display=${FRESH_DISPLAY:-115}

[ "$(id -u)" -eq 0 ] || { echo "error: fresh-check.sh makes a system with debootstrap and chroot: run it as root" >&2; exit 1; }
command -v debootstrap >/dev/null || { apt-get update -qq || true; apt-get install -y -qq debootstrap >/dev/null; }

# The Debian mirror this machine already uses: the first one its sources name for bookworm (one-line or deb822 form).
mirror=$({ cat /etc/apt/sources.list /etc/apt/sources.list.d/*.list /etc/apt/sources.list.d/*.sources 2>/dev/null || true; } | awk '
  /^deb / && / bookworm / { for (i = 2; i <= NF; i++) if ($i ~ /^[a-z]+:\/\//) { print $i; exit } }
  /^URIs:/ { uri = $2 } /^Suites:/ && / bookworm( |$)/ && uri != "" { print uri; exit }')
[ -n "$mirror" ] || { echo "error: no Debian bookworm mirror in /etc/apt/sources.list*" >&2; exit 1; }

work=$(mktemp -d /tmp/rubble-fresh.XXXXXX)
root=$work/root
xvfb=
cleanup() {
  [ -z "$xvfb" ] || kill "$xvfb" 2>/dev/null || true
  for m in "$root/dev/shm" "$root/dev/pts" "$root/proc"; do mountpoint -q "$m" 2>/dev/null && umount -l "$m"; done
  if [ "${FRESH_KEEP:-}" = 1 ]; then echo "fresh check: kept $work"; else rm -rf --one-file-system "$work"; fi
}
trap cleanup EXIT
step() { echo "fresh check: $*"; }
# The fresh system's own environment; chroot and env each hand over to the command, so a background one's $! is its own.
root_env=(/usr/bin/env -i HOME=/root PATH=/usr/local/sbin:/usr/local/bin:/usr/sbin:/usr/bin:/sbin:/bin DEBIAN_FRONTEND=noninteractive LC_ALL=C)
in_root() { chroot "$root" "${root_env[@]}" "$@"; }
fail() { echo "error: $*" >&2; exit 1; }

deb=${1:-}
if [ -z "$deb" ]; then
  step "building the package"
  deb=$("$here/build-deb.sh" "$work/dist" | tail -1)
fi
[ -f "$deb" ] || fail "no package at $deb"

step "making a minimal Debian 12 with debootstrap"
debootstrap --variant=minbase bookworm "$root" "$mirror" > "$work/debootstrap.log" 2>&1 || { tail -20 "$work/debootstrap.log" >&2; fail "debootstrap failed"; }
mount -t proc proc "$root/proc"
mount -t tmpfs -o mode=1777 shm "$root/dev/shm"
mount -t devpts -o newinstance,ptmxmode=0666 devpts "$root/dev/pts"
in_root apt-get update -qq
in_root sh -c '! command -v dotnet' || fail "the fresh system has dotnet"

# What a fresh system holds, to compare with what the purge leaves. The data folder and the package
# manager's own logs, lists and caches are not the package's files.
snapshot() {
  in_root dpkg-query -W -f '${Package}\n' | sort > "$work/packages-$1"
  (cd "$root" && find . -xdev \( -path ./proc -o -path ./tmp -o -path ./dev -o -path ./run -o -path ./var/cache \
    -o -path ./var/lib/apt -o -path ./var/lib/dpkg -o -path ./var/log -o -path ./root \) -prune -o -print | sort) > "$work/files-$1"
}
snapshot before

name=$(basename "$deb")
cp "$deb" "$root/tmp/$name"
step "apt install ./$name"
in_root sh -c "cd /tmp && apt-get install -y -qq ./$name" > "$work/install.log" 2>&1 || { tail -20 "$work/install.log" >&2; fail "the install failed"; }
pulled=$(comm -13 "$work/packages-before" <(in_root dpkg-query -W -f '${Package}\n' | sort) | { grep -vx rubble-run || true; } | wc -l)
step "installed, with $pulled packages it pulled in"
[ "$(in_root sh -c 'command -v rubble-run')" = /usr/bin/rubble-run ] || fail "rubble-run is not on the PATH"
missing=$(in_root ldd /usr/lib/rubble-run/rubble-run /usr/lib/rubble-run/libraylib.so | grep 'not found' || true)
[ -z "$missing" ] || fail "libraries not found: $missing"

step "rubble-run --version: $(in_root rubble-run --version)"
summary=$(in_root rubble-run --headless --level 1 --replay /usr/lib/rubble-run/content/Level/Level1.replay | tail -1)
step "level 1's shipped replay, headless: $summary"
case $summary in *'"outcome":"win"'*) ;; *) fail "the installed program did not win level 1 with its shipped replay" ;; esac
[ -d "$root/root/.local/share/rubble-run" ] || fail "no data folder in the XDG place, ~/.local/share/rubble-run"
step "data kept in ~/.local/share/rubble-run: $(cd "$root/root/.local/share/rubble-run" && ls | tr '\n' ' ')"

step "a window under Xvfb (xvfb installed for this step alone)"
in_root apt-get install -y -qq xvfb > "$work/xvfb.log" 2>&1 || { tail -20 "$work/xvfb.log" >&2; fail "xvfb could not be installed"; }
chroot "$root" "${root_env[@]}" Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp > "$work/xvfb-run.log" 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -e "$root/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
[ -e "$root/tmp/.X11-unix/X$display" ] || fail "Xvfb did not start on :$display"
# Started as the menu starts it: the desktop entry's command.
entry=/usr/share/applications/net.rubblerun.RubbleRun.desktop
launch=$(sed -n 's/^Exec=//p' "$root$entry")
[ -n "$launch" ] || fail "no Exec line in $entry"
shot=/tmp/rubble-window.png
in_root env DISPLAY=":$display" "$launch" --level 1 --replay /usr/lib/rubble-run/content/Level/Level1.replay \
  --frames 420 --screenshot "$shot" --data-dir /tmp/window-data > "$work/window.log" 2>&1 || { tail -20 "$work/window.log" >&2; fail "the window start failed"; }
[ -s "$root$shot" ] || fail "the window start left no screenshot"
cp "$root$shot" "$work/window.png"
step "the desktop entry's '$launch' opened a window, played 420 frames of level 1 and saved a screenshot ($(stat -c %s "$work/window.png") bytes)"
kill "$xvfb" && wait "$xvfb" 2>/dev/null || true
xvfb=
rm -f "$root/tmp/.X$display-lock"

step "apt purge rubble-run (and, with autoremove, what it and xvfb pulled in)"
in_root apt-get purge -y -qq rubble-run xvfb > "$work/purge.log" 2>&1 || { tail -20 "$work/purge.log" >&2; fail "the purge failed"; }
in_root apt-get autoremove --purge -y -qq >> "$work/purge.log" 2>&1
snapshot after
packages_left=$(comm -13 "$work/packages-before" "$work/packages-after")
files_left=$(comm -13 "$work/files-before" "$work/files-after")
step "packages left: ${packages_left:-none}"
step "files left outside the data folder: ${files_left:-none}"
step "left by design: the player's data folder, ~/.local/share/rubble-run"
[ -z "$packages_left" ] && [ -z "$files_left" ] || fail "the purge left the above behind"
step "passed"
