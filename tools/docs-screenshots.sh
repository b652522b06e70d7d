#!/usr/bin/env bash
# Takes the README's screenshots with the game itself: builds the desktop host in Release, then plays each script of
# tools/docs-screenshots/ (its options on its "# options:" line) in a 1280x720 window on xvfb-run's virtual screen
# (or on this desktop when there is no xvfb-run), with fresh, muted saves, and writes the PNGs into docs/.
# Usage: tools/docs-screenshots.sh [OUTPUT_DIR]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mkdir -p "${1:-$root/docs}" && cd "${1:-$root/docs}" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

dotnet build "$root/src/Parkhaul.Desktop/Parkhaul.Desktop.csproj" -c Release --nologo -v quiet -clp:NoSummary
exe="$root/src/Parkhaul.Desktop/bin/Release/net10.0/Parkhaul"

runner=()
if command -v xvfb-run >/dev/null 2>&1; then
    virtual=1
elif [[ -n "${DISPLAY:-}" || -n "${WAYLAND_DISPLAY:-}" ]]; then
    virtual=0
else
    echo "docs-screenshots: no display and no xvfb-run; nothing taken." >&2
    exit 1
fi

failed=0 run=0
pids=()
for script in "$root"/tools/docs-screenshots/*.script; do
    name="$(basename "$script" .script)"
    # each virtual screen starts its search for a free display number apart from the others'
    if (( virtual )); then runner=(xvfb-run -a -n $((140 + 10 * run)) -s "-screen 0 1920x1080x24"); fi
    run=$((run + 1))
    read -r -a options <<< "$(sed -n 's/^# options: *//p' "$script")"
    mkdir -p "$work/$name"
    printf 'set-pref music 0\nset-pref sound 0\n' > "$work/$name/mute.script"
    (
        cd "$out"
        export XDG_CONFIG_HOME="$work/$name/config" XDG_STATE_HOME="$work/$name/state"
        "$exe" --headless --data-dir "$work/$name/data" --script "$work/$name/mute.script" >/dev/null 2>&1
        "${runner[@]}" "$exe" --data-dir "$work/$name/data" --size 1280x720 --windowed "${options[@]}" \
            --script "$script" >"$work/$name/log" 2>&1
    ) &
    pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || failed=$((failed + 1)); done
if (( failed > 0 )); then
    echo "docs-screenshots: $failed runs failed; the end of their logs:" >&2
    tail -n 5 "$work"/*/log >&2 || true
    exit 1
fi
ls "$out"/*.png
