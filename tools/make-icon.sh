#!/usr/bin/env bash
# Paints the game's icon by code into the files the release archives carry: packaging/gullwing.png,
# gullwing.ico and gullwing.icns. Run it after changing src/Game/content/pictures/AppIcon.cs.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/Gullwing.Shots -c Release -v q -nologo >/dev/null
dotnet tools/Gullwing.Shots/bin/Release/net10.0/Gullwing.Shots.dll icon-files packaging
