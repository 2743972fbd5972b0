#!/usr/bin/env bash
# The test command of the README: unit and headless tests, then the game's headless runs end to end.
set -euo pipefail
cd "$(dirname "$0")"

dotnet build Dropkick.slnx -c Release -nologo -v quiet
dotnet test Dropkick.slnx -c Release --no-build -nologo -v quiet

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
app=src/Dropkick.App/bin/Release/net10.0/dropkick
line=$("$app" --headless --frames 300 --seed 1 --data-dir "$data/smoke")
echo "headless smoke: $line"
