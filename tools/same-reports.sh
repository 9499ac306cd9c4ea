#!/usr/bin/env bash
# same-reports.sh [BASE [JOBS]]
# Plays all 31 stages x 8 seeds with the built-in player, in one batch, with this tree's build and with BASE's
# (a commit, default: main), and compares every report but its wall time. A change meant to make the game faster
# must leave every run exactly as it was: this prints SAME, or the first differing reports and exits 1.
set -euo pipefail
base=${1:-main}; jobs=${2:-8}
top=$(git rev-parse --show-toplevel)
work=$(mktemp -d)
trap 'git -C "$top" worktree remove --force "$work/base" >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
for st in $(seq 0 30); do for sd in 1 2 3 4 5 6 7 8; do echo "--stage $st --seed $sd"; done; done > "$work/runs.txt"
git -C "$top" worktree add -q --detach "$work/base" "$base"

play() { # TREE OUT
  dotnet build "$1/src/Skarvelin.Desktop" -c Release -v q -nologo >/dev/null
  SKARVELIN_CONTENT="$1/content" dotnet "$1/src/Skarvelin.Desktop/bin/Release/net10.0/Skarvelin.dll" \
    --batch "$work/runs.txt" --autoplay --jobs "$jobs" 2>/dev/null | sed -E 's/"wallSeconds":[0-9.]+,//' > "$2"
}
play "$work/base" "$work/base.jsonl"
play "$top" "$work/this.jsonl"
n=$(wc -l < "$work/this.jsonl")
if [ "$n" -eq 248 ] && cmp -s "$work/base.jsonl" "$work/this.jsonl"; then
  echo "SAME: all $n reports identical to $base's"
else
  echo "DIFFERENT from $base's ($n reports):"
  diff "$work/base.jsonl" "$work/this.jsonl" | head -6 || true
  exit 1
fi
