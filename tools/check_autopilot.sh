#!/usr/bin/env bash
# Lets the autopilot play every level of a mode headless, RUNS times each, and prints one row per level:
#
#     tools/check_autopilot.sh MODE [RUNS] [VEHICLE]      e.g. tools/check_autopilot.sh 2 3
#
# MODE is 1..3 (or monster, minitruck, eurotruck). Runs the Release build of the desktop project (build it first:
# dotnet build -c Release src/Parkhaul.Desktop) over the repository's content/, each run in a data folder of its
# own under a fresh temporary folder, JOBS (default 4) at a time. Exits 1 when any run did not win.
set -u
cd "$(dirname "$0")/.."
mode=${1:?usage: tools/check_autopilot.sh MODE [RUNS] [VEHICLE]}
runs=${2:-3}
vehicle=${3:-0}
jobs=${JOBS:-4}
case "$mode" in
    1|monster) folder=monster; mode=1 ;;
    2|minitruck) folder=minitruck; mode=2 ;;
    3|eurotruck) folder=eurotruck; mode=3 ;;
    *) echo "unknown mode '$mode'" >&2; exit 2 ;;
esac
game=src/Parkhaul.Desktop/bin/Release/net10.0/Parkhaul.dll
[ -f "$game" ] || { echo "no $game: build with 'dotnet build -c Release src/Parkhaul.Desktop'" >&2; exit 2; }
export PARKHAUL_CONTENT="$PWD/content"
work=$(mktemp -d -t parkhaul-autopilot.XXXXXX)
trap 'rm -rf "$work"' EXIT

levels=$(ls content/levels/$folder | sed -n 's/^\([0-9][0-9]\)\.json$/\1/p' | sed 's/^0//')
for n in $levels; do
    for r in $(seq 1 "$runs"); do
        echo "$n $r"
    done
done | xargs -P "$jobs" -n 2 sh -c '
    # $0 game, $1 mode, $2 vehicle, $3 work folder, then the level and the run from the list
    dotnet "$0" --play "$1:$4:$2" --autopilot --headless --data-dir "$3/d-$4-$5" 2>/dev/null | tail -n 1 > "$3/r-$4-$5"
' "$game" "$mode" "$vehicle" "$work"

failed=0
printf '%-5s %-24s %-6s %-6s %-22s %s\n' level name won runs "seconds (each run)" "max hits"
for n in $levels; do
    file=$(printf 'content/levels/%s/%02d.json' "$folder" "$n")
    name=$(sed -n 's/^  "name": "\(.*\)",$/\1/p' "$file" | head -n 1)
    won=0; secs=""; hits=0
    for r in $(seq 1 "$runs"); do
        line=$(cat "$work/r-$n-$r" 2>/dev/null)
        outcome=$(echo "$line" | sed -n 's/.*"outcome":"\([a-z]*\)".*/\1/p')
        s=$(echo "$line" | sed -n 's/.*"seconds":\([0-9.]*\).*/\1/p')
        h=$(echo "$line" | sed -n 's/.*"hits":\([0-9]*\).*/\1/p')
        [ "$outcome" = won ] && won=$((won + 1))
        secs="$secs ${s:-?}"
        [ -n "$h" ] && [ "$h" -gt "$hits" ] && hits=$h
    done
    [ "$won" -eq "$runs" ] || failed=1
    printf '%-5s %-24s %-6s %-6s %-22s %s\n' "$n" "$name" "$won" "$runs" "${secs# }" "$hits"
done
exit $failed
