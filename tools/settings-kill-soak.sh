#!/usr/bin/env bash
# Kills the real program thousands of times while it rewrites its settings every frame and checks
# the file after each kill (whole, every earlier key kept, every value from one write).
# Usage: tools/settings-kill-soak.sh [KILLS]   (default 3000; the test suite itself runs 240)
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-3000}"
dotnet build tests/Canopy.Content.Tests -c Release -v quiet -nologo
CANOPY_KILLS="$kills" dotnet test tests/Canopy.Content.Tests -c Release --no-build \
  --filter "FullyQualifiedName~SettingsKillTests" --logger "console;verbosity=detailed"
