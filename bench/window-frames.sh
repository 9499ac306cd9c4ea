#!/usr/bin/env bash
# window-frames.sh [TREE [STAGE SEED SECONDS]]
# Plays a stage with the built-in player in a real window (stepped 1/60 s frames, so every try plays the same
# frames), logs each frame's update and draw time (--frame-log) and sets the busy run against the flood behind
# the defeat popup. Stage 5 with seed 4 is lost about 58 s in; the window closes at SECONDS (default 80).
# Without DISPLAY a virtual screen of its own is started (software GL: the figures are the CPU's).
set -euo pipefail
tree=$(cd "${1:-.}" && pwd); stage=${2:-5}; seed=${3:-4}; at=${4:-80}
here=$(cd "$(dirname "$0")" && pwd)
dotnet build "$tree/src/Skarvelin.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$here/Skarvelin.Bench" -c Release -v q -nologo >/dev/null
if [ -z "${DISPLAY:-}" ]; then
  for n in $(shuf -i 400-599 -n 20); do
    Xvfb ":$n" -screen 0 1280x2400x24 >/dev/null 2>&1 &
    xvfb=$!
    sleep 1
    if kill -0 "$xvfb" 2>/dev/null; then export DISPLAY=":$n"; trap 'kill $xvfb' EXIT; break; fi
  done
fi
out=$(mktemp -d)
dotnet "$tree/src/Skarvelin.Desktop/bin/Release/net10.0/Skarvelin.dll" --data-dir "$out/data" --autoplay --stage "$stage" --seed "$seed" \
  --screenshot "$out/last.png" --at "$at" --frame-log "$out/frames.tsv" >/dev/null
dotnet "$here/Skarvelin.Bench/bin/Release/net10.0/Skarvelin.Bench.dll" window "$out/frames.tsv"
echo "  (last frame: $out/last.png)"
