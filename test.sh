#!/usr/bin/env bash
# Runs every test. Installs what is missing (Xvfb for the window tests), builds the content first.
set -euo pipefail
cd "$(dirname "$0")"
export TALVIK_NEED_XVFB=1
source setup/prepare.sh

# No sound card on servers: OpenAL plays into nothing.
export ALSOFT_DRIVERS=null
log="$(mktemp)"
run_tests() { "$@" 2>&1 | tee "$log"; }

# xvfb-run is a POSIX shell script, which drops exported bash functions: hand it the command itself.
# The projects build in parallel, then their tests run one project at a time: window tests share one X display
# (one pointer, windows that could cover each other) and timing tests should not compete with a whole other suite.
status=0
dotnet build Talvik.slnx -c Release -nologo -v:q || status=$?
if [ "$status" -eq 0 ]; then
  if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
    run_tests xvfb-run -a -s "-screen 0 720x1280x24" dotnet test Talvik.slnx -c Release --no-build -m:1 "$@" || status=$?
  else
    run_tests dotnet test Talvik.slnx -c Release --no-build -m:1 "$@" || status=$?
  fi
fi

# One closing line over every test assembly.
awk '/^(Passed|Failed)!/ { for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) } }
     END { gsub(",", "", f); printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
exit $status
