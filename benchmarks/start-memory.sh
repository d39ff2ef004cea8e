#!/bin/sh
# Peak resident memory of a headless start of the Release build: a fresh data folder, then one holding a 3 GiB
# sparse settings.json. The oversized file must be refused unread, so both figures should be about the same.
# Usage: benchmarks/start-memory.sh [runs] [frames]   (build first: dotnet build src/Vellumine -c Release)
set -eu
runs=${1:-5}
frames=${2:-900}
game=$(dirname "$0")/../src/Vellumine/bin/Release/net10.0/Vellumine
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for run in $(seq "$runs"); do
  for kind in normal sparse; do
    data=$work/$kind-$run
    mkdir -p "$data"
    if [ "$kind" = sparse ]; then truncate -s 3G "$data/settings.json"; fi
    /usr/bin/time -f "$kind run $run: peak %M KiB, exit %x" -o "$work/time" "$game" --headless --data-dir "$data" --frames "$frames" >/dev/null 2>&1
    cat "$work/time"
    rm -rf "$data"
  done
done
