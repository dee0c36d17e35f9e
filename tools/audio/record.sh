#!/usr/bin/env bash
# Records what a program plays on a machine with no sound card, to a WAV file: a PulseAudio server of its own
# with one null sink, the program played into it, the sink's monitor captured.
#
#   bash tools/audio/record.sh OUT.wav SECONDS COMMAND [ARGS...]
#   DISPLAY=:99 bash tools/audio/record.sh play.wav 30 dotnet src/bin/Release/net10.0/RubbleRun.dll --level 2 --replay content/Level/Level2.replay
#
# Then python3 tools/audio/figures.py OUT.wav for the figures (or sox OUT.wav -n stat, and a spectrogram).
# Needs pulseaudio, pulseaudio-utils and sox; installs what is missing with apt-get. Ends only what it started.
set -u
if [ $# -lt 3 ]; then
  echo "usage: record.sh OUT.wav SECONDS COMMAND [ARGS...]" >&2
  exit 2
fi
wav=$1 seconds=$2
shift 2

missing=()
command -v pulseaudio >/dev/null || missing+=(pulseaudio)
command -v parec >/dev/null || missing+=(pulseaudio-utils)
command -v sox >/dev/null || missing+=(sox)
if [ ${#missing[@]} -gt 0 ]; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null ||
    { echo "record: could not install ${missing[*]}" >&2; exit 2; }
fi

home=$(mktemp -d)
mkdir -p "$home/runtime" "$home/user"
socket="$home/runtime/native"
cat >"$home/server.pa" <<CONFIG
load-module module-native-protocol-unix auth-anonymous=1 socket=$socket
load-module module-null-sink sink_name=capture rate=48000 channels=2
set-default-sink capture
set-default-source capture.monitor
CONFIG

HOME="$home/user" XDG_RUNTIME_DIR="$home/runtime" pulseaudio -n -F "$home/server.pa" --exit-idle-time=-1 --disallow-exit \
  --daemonize=no >"$home/server.log" 2>&1 &
server=$!
export PULSE_SERVER="unix:$socket"
for _ in $(seq 50); do [ -S "$socket" ] && break; sleep 0.1; done

parec -d capture.monitor --file-format=wav --rate=48000 --channels=2 "$wav" &
capture=$!
"$@" &
program=$!
sleep "$seconds"

# The program first, then the capture (a moment later, so its last sound is in), then the server.
kill "$program" 2>/dev/null; wait "$program" 2>/dev/null
sleep 0.3
kill "$capture" 2>/dev/null; wait "$capture" 2>/dev/null
kill "$server" 2>/dev/null; wait "$server" 2>/dev/null
rm -rf "$home"
echo "recorded $wav"
