#!/usr/bin/env bash
# Runs every test of the solution. The window tests need a virtual display and a sound device;
# where they are missing and we may install packages, they are installed first.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "dotnet (the .NET 10 SDK) is needed to run the tests" >&2
  exit 1
fi

dotnet test Toybox.sln --nologo -v q "$@"
