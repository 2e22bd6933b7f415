#!/usr/bin/env bash
# Runs the game in a window. Installs what is missing and builds the content first.
# Arguments are passed to the game (for example: ./run.sh -gallery).
set -euo pipefail
cd "$(dirname "$0")"
source setup/prepare.sh
exec dotnet run --project Talvik -c Release -- "$@"
