#!/bin/sh
# Plays menus.txt and then menus-restart.txt in a real window on a fresh data folder; shots and states go to $1.
set -e
out=${1:-/tmp/ragbox-menus-run}
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../../.." && pwd)
mkdir -p "$out"
data=$(mktemp -d)
xvfb=
if [ -z "$DISPLAY" ]; then
  Xvfb :97 -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=:97
  sleep 1
fi
cd "$out"
RAGBOX_DATA_DIR="$data" dotnet run --project "$root/src/Ragbox" -- --script "$here/menus.txt" --state final.json
RAGBOX_DATA_DIR="$data" dotnet run --no-build --project "$root/src/Ragbox" -- --script "$here/menus-restart.txt"
if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
rm -rf "$data"
echo "shots and states in $out"
