#!/usr/bin/env bash
# paired-scenes.sh OTHER_BENCH_DLL [SECONDS [ROUNDS [SCENES...]]]
# Plays each scene with this tree's bench and another build's bench AT THE SAME TIME, round after round, and gives
# this / other for each pair. This machine's speed swings up to 2x within minutes, so scenes played one after the
# other misread a ratio; two processes side by side share whatever speed the machine has at that moment. Both
# play this tree's tables (SKARVELIN_CONTENT), so both play the same frames.
#   bash bench/paired-scenes.sh /path/to/old/bench/Skarvelin.Bench/bin/Release/net10.0/Skarvelin.Bench.dll 10 6 play flood
# With OTHER_SCENE set the other build plays that scene instead: this tree's flood against its own play frame is
#   OTHER_SCENE=play bash bench/paired-scenes.sh bench/Skarvelin.Bench/bin/Release/net10.0/Skarvelin.Bench.dll 10 6 flood
set -euo pipefail
other=$1; seconds=${2:-10}; rounds=${3:-6}; shift $(( $# < 3 ? $# : 3 ))
scenes=("$@"); [ ${#scenes[@]} -eq 0 ] && scenes=(quiet play flood coins)
here=$(cd "$(dirname "$0")" && pwd)
dotnet build "$here/Skarvelin.Bench" -c Release -v q -nologo >/dev/null
mine="$here/Skarvelin.Bench/bin/Release/net10.0/Skarvelin.Bench.dll"
export SKARVELIN_CONTENT=${SKARVELIN_CONTENT:-$(cd "$here/.." && pwd)/content}
out=$(mktemp -d)
for scene in "${scenes[@]}"; do
  for ((r = 1; r <= rounds; r++)); do
    dotnet "$other" scene "${OTHER_SCENE:-$scene}" "$seconds" > "$out/other" &
    dotnet "$mine" scene "$scene" "$seconds" > "$out/mine"
    wait
    paste "$out/mine" "$out/other" | awk -F'\t' -v s="$scene" '{ printf "%s\t%.2f\t%.2f\t%.3f\n", s, $2, $7, $2 / $7 }' >> "$out/pairs"
  done
done
python3 - "$out/pairs" <<'PY'
import sys, statistics
rows = [l.split('\t') for l in open(sys.argv[1]).read().split('\n') if l]
import os
vs = os.environ.get("OTHER_SCENE")
print(f"| scene | this tree, µs | other{' (' + vs + ')' if vs else ''}, µs | this / other, each pair | median |")
print("|---|---:|---:|---|---:|")
for s in dict.fromkeys(r[0] for r in rows):
    p = [r for r in rows if r[0] == s]
    mine = [float(r[1]) for r in p]; other = [float(r[2]) for r in p]; ratio = [float(r[3]) for r in p]
    print(f"| {s} | {min(mine):.1f} – {max(mine):.1f} | {min(other):.1f} – {max(other):.1f} | {', '.join(f'{x:.2f}' for x in ratio)} | {statistics.median(ratio):.2f} |")
PY
