#!/bin/sh
# Builds the game, the empty-window yardstick and the bench in Release, then compares them under
# a display (a virtual one when DISPLAY is not set). Extra arguments go to the bench.
set -e
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1
for p in src/HauntedEscape.Desktop bench/EmptyWindow bench/HauntedEscape.Bench; do
  dotnet build -c Release "$p" -v q -nologo > /dev/null
done
set -- dotnet bench/HauntedEscape.Bench/bin/Release/net10.0/haunted-escape-bench.dll \
  src/HauntedEscape.Desktop/bin/Release/net10.0/haunted-escape.dll \
  bench/EmptyWindow/bin/Release/net10.0/empty-window.dll "$@"
if [ -z "$DISPLAY" ] && [ -z "$WAYLAND_DISPLAY" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$@"
fi
exec "$@"
