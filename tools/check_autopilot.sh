#!/bin/sh
# Lets the autopilot play every level of a mode RUNS times headless and prints a table of how it went.
#   tools/check_autopilot.sh MODE [RUNS]      MODE 1 monster, 2 minitruck, 3 eurotruck; RUNS 3 by default
# Exit status 0 when every run of every level was won.
set -u
mode=${1:?usage: tools/check_autopilot.sh MODE [RUNS]}
runs=${2:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
case $mode in
    1|monster) mode=1; folder=monster ;;
    2|minitruck) mode=2; folder=minitruck ;;
    3|eurotruck) mode=3; folder=eurotruck ;;
    *) echo "unknown mode $mode" >&2; exit 2 ;;
esac
dotnet build -c Release "$root/src/Parkhaul.Desktop" -v quiet -nologo >/dev/null || { echo "build failed" >&2; exit 2; }
game="$root/src/Parkhaul.Desktop/bin/Release/net10.0/Parkhaul.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
failed=0
printf '%-5s %-24s %5s %9s %9s %7s %5s\n' level name won seconds timeout ratio hits
for file in "$root/content/levels/$folder"/[0-9][0-9].json; do
    n=$(basename "$file" .json)
    level=$(expr "$n" + 0)
    name=$(sed -n 's/^ *"name": *"\([^"]*\)".*/\1/p' "$file" | head -n 1)
    timeout=$(sed -n 's/^ *"timeoutSeconds": *\([0-9.]*\).*/\1/p' "$file" | head -n 1)
    won=0; worst=0; hits=0
    for run in $(seq 1 "$runs"); do
        line=$(dotnet "$game" --play "$mode:$level" --autopilot --headless --data-dir "$work/$n-$run" 2>/dev/null | tail -n 1)
        case $line in
            *'"outcome":"won"'*) won=$((won + 1)) ;;
            *) echo "level $level run $run: $line" >&2 ;;
        esac
        s=$(echo "$line" | sed -n 's/.*"seconds":\([0-9.]*\).*/\1/p')
        h=$(echo "$line" | sed -n 's/.*"hits":\([0-9]*\).*/\1/p')
        worst=$(awk -v a="${s:-0}" -v b="$worst" 'BEGIN { print (a > b) ? a : b }')
        hits=$((hits + ${h:-0}))
    done
    [ "$won" -eq "$runs" ] || failed=1
    ratio=$(awk -v t="$timeout" -v s="$worst" 'BEGIN { if (s > 0) printf "%.1f", t / s; else print "-" }')
    printf '%-5s %-24s %2s/%-2s %9s %9s %7s %5s\n' "$level" "$name" "$won" "$runs" "$worst" "$timeout" "$ratio" "$hits"
done
exit $failed
