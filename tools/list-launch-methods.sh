#!/usr/bin/env bash
# Writes src/Desktop/App/launch-methods.txt: the methods the runtime's JIT compiles in the launch
# (to a little after the first scene's frame), in the order it compiles them. The warm-up thread
# compiles them first of all, so that the main thread finds them ready. Run it again when the
# launch changes (the test of the list names the lines that no longer resolve).
#   tools/list-launch-methods.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The game's own list is left out, so that the run shows all that the main thread would compile.
GULLWING_LAUNCH_METHODS=off DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$work/jit.txt" \
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Desktop/bin/Release/net10.0/Gullwing.dll \
  --data-dir "$work/data" --quit-after 0.3 >/dev/null 2>&1 || true
# First compilations only (a later tier of a method is the JIT's own business), each once; the
# runtime's stubs are its own too.
sed -n 's/^ *[0-9]*: JIT compiled \(.*\) \[\(Tier0\|Instrumented Tier0\|Tier-0 switched to FullOpts\|FullOpts\)[],].*/\1/p' "$work/jit.txt" \
  | grep -v ':IL_STUB' | awk '!seen[$0]++' >src/Desktop/App/launch-methods.txt
wc -l src/Desktop/App/launch-methods.txt
