#!/usr/bin/env bash
# Runs every test of the solution and ends with one line: "N passed, N failed".
# The end-to-end tests need Xvfb and xdotool; they are installed here when missing (as root),
# otherwise those tests skip with a message saying what to install.
set -uo pipefail
cd "$(dirname "$0")/.."

need_pkgs=()
command -v Xvfb >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool)
# The font subsetter's own test rebuilds from the system font with fonttools' pyftsubset.
[ -f /usr/share/fonts/truetype/wqy/wqy-microhei.ttc ] || need_pkgs+=(fonts-wqy-microhei)
command -v pyftsubset >/dev/null 2>&1 || need_pkgs+=(fonttools)
# The collector's PostgreSQL tests start a server of their own in a temp folder.
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need_pkgs+=(postgresql)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need_pkgs[*]} for the end-to-end tests..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xvfb xdotool xauth fonts-wqy-microhei fonttools postgresql) >/dev/null 2>&1 \
      || echo "Could not install ${need_pkgs[*]}; the tests that need them will skip."
  else
    echo "Missing ${need_pkgs[*]} and not root: install them (apt-get install xvfb xdotool fonts-wqy-microhei fonttools postgresql); the tests that need them will skip."
  fi
fi

results="$(pwd)/TestResults"
rm -rf "$results"
mkdir -p "$results"

dotnet build SquadFront.slnx -nologo -v q
status=$?
if [ "$status" = "0" ]; then
  # One results folder per test project, so their result files never overwrite each other.
  for proj in tests/*/*.csproj; do
    name=$(basename "$proj" .csproj)
    dotnet test "$proj" --no-build --nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results/$name" "$@" || status=$?
  done
fi

passed=0
failed=0
found=0
for trx in "$results"/*/*.trx; do
  [ -e "$trx" ] || continue
  found=1
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  f=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  e=$(echo "$counters" | sed -n 's/.* error="\([0-9]*\)".*/\1/p')
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0}))
done

echo "${passed} passed, ${failed} failed"
if [ "$found" = "0" ] || [ "$passed" = "0" ]; then
  echo "No test ran."
  exit 1
fi
if [ "$failed" != "0" ] || [ "$status" != "0" ]; then
  exit 1
fi
exit 0
