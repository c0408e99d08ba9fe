#!/usr/bin/env bash
# Builds and starts the game.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
exec dotnet run --project src/Arrowdrift.Desktop -c Release
