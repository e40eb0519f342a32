#!/bin/sh
# Runs the heard-drift harness: a private PulseAudio daemon with a null sink, the game under Xvfb playing into it,
# parec recording its monitor. Arguments go to `drift --heard` (--seconds S, --audio-offset MS, --trace, ...).
# Needs pulseaudio, pulseaudio-utils, lame and xvfb (not part of CI).
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
runtime=${VELTRUN_PULSE_DIR:-/tmp/veltrun-pulse-$$}
mkdir -p "$runtime"
export PULSE_SERVER="unix:$runtime/native"
started=
if ! pactl info >/dev/null 2>&1; then
  # As root the daemon warns but runs; it has no D-Bus here and needs none.
  HOME="$runtime" XDG_RUNTIME_DIR="$runtime" PULSE_RUNTIME_PATH="$runtime" pulseaudio -n --daemonize=yes \
    --exit-idle-time=-1 --log-target="file:$runtime/log.txt" \
    -L "module-null-sink sink_name=vsink rate=44100 channels=2" \
    -L "module-native-protocol-unix auth-anonymous=1 socket=$runtime/native"
  started=1
  sleep 1
  pactl set-default-sink vsink
fi
cd "$here"
# VELTRUN_BENCH_DLL runs a build made earlier (a copy kept aside while the sources change).
dll=${VELTRUN_BENCH_DLL:-bench/Veltrun.Bench/bin/Release/net10.0/Veltrun.Bench.dll}
[ -n "$VELTRUN_BENCH_DLL" ] || dotnet build bench/Veltrun.Bench -c Release -v q >/dev/null
status=0
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$dll" drift --heard "$@" || status=$?
if [ -n "$started" ]; then
  pid=$(cat "$runtime/pid" 2>/dev/null || true)
  [ -n "$pid" ] && kill "$pid" 2>/dev/null || true
fi
exit $status
