#!/usr/bin/env bash
# The difficulty curve's guard: 20 novice games a player on the committed pack, played where people play (x1 at
# 60 frames a second). It fails when the beginner wins fewer than 30 % of them or when any wave ends more than half
# the runs of a player that reached it, as a pack change that breaks the curve would. Not a time test: only the
# tool's figures count.
set -euo pipefail
cd "$(dirname "$0")/.."

out="$(mktemp)"
trap 'rm -f "$out"' EXIT
dotnet run -c Release --project tools/balance -- --games 20 --mode novice --speed 1 --fps 60 | tee "$out" | grep -E '^novice [a-z]+ won ' || true

awk '
  /^novice [a-z]+ won / {
    lines++
    won = $4; sub(/%/, "", won)
    spike = $10; sub(/%/, "", spike)
    if ($2 == "beginner") { beginner = 1; if (won + 0 < 30) { print "balance: the beginner wins " won "% of novice games (at least 30% expected)"; bad = 1 } }
    if (spike + 0 > 50) { print "balance: wave " $8 " ends " spike "% of the " $2 " runs that reached it (at most 50% expected)"; bad = 1 }
  }
  END {
    if (lines != 3 || !beginner) { print "balance: the tool did not print a line for each player"; bad = 1 }
    exit bad
  }' "$out"
echo "balance: the novice curve holds"
