#!/usr/bin/env bash
# Runs every test of the solution. The window tests need a virtual display (Xvfb), the
# microphone tests OpenAL, and the real-sound test espeak-ng and sox to say a phrase into the
# capture device; where they are missing and packages may be installed (root with apt-get), they
# are installed first. Sound goes to ALSA's null device during the tests.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "dotnet (the .NET 10 SDK) is needed to run the tests" >&2
  exit 1
fi

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/libopenal.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libopenal.so.1 ] || need+=(libopenal1)
# The quick-click tests make real clicks through the X test extension; the game reads raw clicks through XInput.
[ -e /usr/lib/x86_64-linux-gnu/libXtst.so.6 ] || [ -e /usr/lib/aarch64-linux-gnu/libXtst.so.6 ] || need+=(libxtst6)
[ -e /usr/lib/x86_64-linux-gnu/libXi.so.6 ] || [ -e /usr/lib/aarch64-linux-gnu/libXi.so.6 ] || need+=(libxi6)
[ -e /usr/lib/x86_64-linux-gnu/libasound.so.2 ] || [ -e /usr/lib/aarch64-linux-gnu/libasound.so.2 ] || need+=(libasound2)
command -v espeak-ng >/dev/null 2>&1 || need+=(espeak-ng)
command -v sox >/dev/null 2>&1 || need+=(sox)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing ${need[*]} for the window and sound tests"
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "note: ${need[*]} missing; the tests that need them will be skipped" >&2
  fi
fi

# The code's layout is part of the check: a file the formatter would change fails the run.
if ! dotnet format whitespace Toybox.sln --verify-no-changes; then
  echo "some files are not formatted; run: dotnet format whitespace Toybox.sln" >&2
  exit 1
fi

# ALSA's null device plays and records silence, so audio works without a sound card.
asound="$(pwd)/tests/asound-null.conf"
export ALSA_CONFIG_PATH="$asound"

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Toybox.sln --nologo -v q "$@"
fi
exec dotnet test Toybox.sln --nologo -v q "$@"
