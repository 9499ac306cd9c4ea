#!/usr/bin/env bash
# Publishes the game as self-contained, ahead-of-time compiled folders, one per platform, with the
# content beside the executable:  tools/publish.sh [RID ...]   (default: linux-x64 win-x64 osx-arm64)
# Output: dist/skarvelin-VERSION-RID/ (the folder a player downloads and starts Skarvelin[.exe] from).
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
for rid in "${rids[@]}"; do
  out="dist/skarvelin-$version-$rid"
  echo "== publishing $rid into $out"
  rm -rf "$out"
  dotnet publish src/Skarvelin.Desktop -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out" -v quiet -nologo
  [ -f "$out/content/manifest.json" ] || { echo "publish: $out has no content/" >&2; exit 1; }
done
