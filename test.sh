#!/usr/bin/env bash
# Runs every test project and prints one closing line: "N passed, N failed".
set -u
cd "$(dirname "$0")"
results=TestResults
rm -rf "$results"
run=(dotnet test Korvanth.sln -c Release --logger "trx" --results-directory "$results")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # No reset when the last client leaves: a reset display refuses clients for a moment (a window opened right
  # after another closed).
  xvfb-run -a -s "-screen 0 1280x2000x24 -noreset" "${run[@]}"
else
  "${run[@]}"
fi
status=$?
passed=0; failed=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters"); f2=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})); failed=$((failed + ${f2:-0}))
done
if [ $status -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
[ $failed -eq 0 ]
