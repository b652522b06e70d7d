#!/usr/bin/env bash
# ./parkhaul install [--prefix DIR] [--screenshot-url URL] and ./parkhaul uninstall [--prefix DIR].
#
# install publishes a self-contained Release build for this machine into PREFIX/lib/parkhaul and adds what a
# Linux desktop needs to list and start it: a launcher in PREFIX/bin, a desktop entry, icons in the hicolor theme
# (drawn by the game itself), and AppStream metadata with screenshots the game takes of itself. Every file and
# folder it creates is listed in PREFIX/lib/parkhaul/install-manifest, which is all that uninstall removes.
set -euo pipefail -o errtrace
shopt -u patsub_replacement 2>/dev/null || true   # "&" in a replacement text stays an "&"

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
project="$root/src/Parkhaul.Desktop/Parkhaul.Desktop.csproj"
app_id="io.parkhaul.Parkhaul"
icon_sizes=(48 64 96 128 256 512)
default_screenshot_url="https://example.com/parkhaul/screenshots"
manifest_rel="lib/parkhaul/install-manifest"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

say() { printf 'parkhaul: %s\n' "$*"; }
fail() { printf 'parkhaul: %s\n' "$*" >&2; exit 1; }

usage() {
    cat <<EOF
Usage: ./parkhaul install [--prefix DIR] [--screenshot-url URL]
       ./parkhaul uninstall [--prefix DIR]

  --prefix DIR          where to install (default: ~/.local): DIR/bin, DIR/lib/parkhaul, DIR/share
  --screenshot-url URL  the web address the screenshots are published under, for software centres
                        (default: $default_screenshot_url)
EOF
}

# ---- the prefix -----------------------------------------------------------------------------------------------

# The nearest folder at or above $1 that exists.
existing_ancestor() {
    local path="$1"
    while [[ ! -e "$path" && "$path" != "/" ]]; do path="$(dirname "$path")"; done
    printf '%s\n' "$path"
}

# Refuses, with the reason, a prefix that cannot be written: every folder install writes into must either be
# writable or be creatable in a writable folder. A probe file catches what -w cannot see (a read-only mount).
check_writable() {
    local prefix="$1" dir base
    base="$(existing_ancestor "$prefix")"
    if [[ ! -d "$base" ]]; then
        fail "cannot install into $prefix: $base is not a folder."
    fi
    for dir in "$prefix" "$prefix/bin" "$prefix/lib" "$prefix/share" "$prefix/share/applications" \
               "$prefix/share/metainfo" "$prefix/share/icons/hicolor"; do
        base="$(existing_ancestor "$dir")"
        if [[ ! -d "$base" ]]; then
            fail "cannot write to $dir: $base is not a folder."
        fi
        if [[ ! -w "$base" || ! -x "$base" ]]; then
            fail "cannot write to $base (permission denied). Choose another --prefix, or run with the rights to write there."
        fi
    done
    probe_write "$(existing_ancestor "$prefix")"
}

probe_write() {
    local probe
    if ! probe="$(mktemp -p "$1" .parkhaul-write-check.XXXXXX 2>/dev/null)"; then
        fail "cannot write to $1 (a read-only file system?). Choose another --prefix, or run with the rights to write there."
    fi
    rm -f -- "$probe"
}

# A manifest line is "f PATH" (a file install wrote) or "d PATH" (a folder it created), PATH relative to the
# prefix. Files lie inside the prefix; folders may also be the prefix itself (".") and the ones above it that
# install had to create ("..", "../.."), which are only ever removed when empty. Anything else means the
# manifest is not ours to follow.
check_manifest() {
    local manifest="$1" kind path
    while IFS=' ' read -r kind path; do
        if [[ "$kind" == d && "$path" =~ ^(\.|\.\.(/\.\.)*)$ ]]; then continue; fi
        if [[ ! "$kind" =~ ^[df]$ || -z "$path" || "$path" == /* || "/$path/" == */../* || "/$path/" == */./* ]]; then
            fail "$manifest has a line that is not a file or folder of the prefix ('$kind $path'); nothing was removed."
        fi
    done < "$manifest"
}

# Removes what a manifest lists: the files, then the folders (deepest first) that are empty by then.
# Prints "FILES FOLDERS KEPT" counts.
remove_listed() {
    local prefix="$1" manifest="$2" kind path files=0 folders=0 kept=0
    local -a dirs=()
    while IFS=' ' read -r kind path; do
        if [[ "$kind" == f ]]; then
            if [[ -e "$prefix/$path" || -L "$prefix/$path" ]]; then
                rm -f -- "$prefix/$path"
                files=$((files + 1))
            fi
        else
            dirs+=("$path")
        fi
    done < "$manifest"
    local i folder
    for (( i = ${#dirs[@]} - 1; i >= 0; i-- )); do
        folder="$(realpath -m -- "$prefix/${dirs[i]}")"   # rmdir takes no "." or ".."
        [[ -d "$folder" ]] || continue
        if rmdir -- "$folder" 2>/dev/null; then
            folders=$((folders + 1))
        else
            kept=$((kept + 1))
            printf 'parkhaul: kept %s: it holds files that Parkhaul did not install\n' "$folder" >&2
        fi
    done
    printf '%d %d %d\n' "$files" "$folders" "$kept"
}

# The icon theme's cache, where there is one, must know of icons added or removed (without one, the theme is read
# from the folders). Only an existing cache is refreshed, so that the prefix gets no file install did not list.
refresh_icon_cache() {
    local theme="$1/share/icons/hicolor"
    if [[ -f "$theme/icon-theme.cache" ]] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t -f "$theme" || say "note: gtk-update-icon-cache failed; the menu may show the icon after the next login."
    fi
}

# ---- small writers --------------------------------------------------------------------------------------------

xml_escape() {
    local s="$1"
    s="${s//&/&amp;}"; s="${s//</&lt;}"; s="${s//>/&gt;}"; s="${s//\"/&quot;}"
    printf '%s' "$s"
}

# One argument of a desktop entry's Exec key: quoted when it holds anything but plain path characters, with the
# quoting rules of the desktop entry format (and "%" doubled, since field codes start with it).
desktop_exec_argument() {
    local s="$1"
    if [[ "$s" =~ ^[A-Za-z0-9/._+-]+$ ]]; then
        printf '%s' "$s"
        return
    fi
    s="${s//\\/\\\\}"; s="${s//\"/\\\"}"; s="${s//\`/\\\`}"; s="${s//\$/\\\$}"
    s="${s//%/%%}"
    s="${s//\\/\\\\}"   # and the string escape of the file format itself
    printf '"%s"' "$s"
}

# A shell word that stands for $1 exactly, for the launcher script.
shell_quote() {
    local s="$1" q="'"
    printf "'%s'" "${s//$q/$q\\$q$q}"
}

# ---- install --------------------------------------------------------------------------------------------------

publish() {
    local out="$1" build="$2" rid="$3" log
    say "publishing a self-contained Release build for $rid (this takes a minute) ..."
    if log="$(dotnet publish "$project" -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true \
                  --artifacts-path "$build" -o "$out" --nologo -v quiet -clp:NoSummary 2>&1)"; then
        mode="self-contained"
        return 0
    fi
    printf '%s\n' "$log" | tail -n 20 >&2
    say "the self-contained publish failed (is the .NET runtime pack for $rid not to be had from the package feed?);"
    say "installing a framework-dependent build instead, which runs on this machine's dotnet."
    rm -rf "$out"
    if log="$(dotnet publish "$project" -c Release -r "$rid" --self-contained false \
                  --artifacts-path "$build" -o "$out" --nologo -v quiet -clp:NoSummary 2>&1)"; then
        mode="framework-dependent"
        return 0
    fi
    printf '%s\n' "$log" >&2
    fail "the build failed (see above); nothing was installed."
}

machine_rid() {
    local rid
    rid="$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)"
    if [[ -n "$rid" ]]; then printf '%s\n' "$rid"; return; fi
    case "$(uname -m)" in
        x86_64) echo linux-x64 ;;
        aarch64 | arm64) echo linux-arm64 ;;
        armv7l) echo linux-arm ;;
        *) fail "no .NET runtime identifier for this machine ($(uname -m))." ;;
    esac
}

# Runs the published game once per screenshot script, all at once, in a window on a virtual screen where
# xvfb-run is at hand (else on this desktop), each with fresh, muted saves and its own config and log folders.
take_screenshots() {
    local exe="$1" out="$2" work="$3" script name pid failed=0 virtual=0 run=0
    local -a options runner pids=()
    if command -v xvfb-run >/dev/null 2>&1; then
        virtual=1
    elif [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
        say "note: no display and no xvfb-run: the metadata goes without screenshots."
        return 1
    fi
    say "taking screenshots with the game ..."
    mkdir -p "$out"
    for script in "$here"/screenshots/*.script; do
        name="$(basename "$script" .script)"
        runner=()
        # each virtual screen looks for a free display number from a start of its own, so that screens started at
        # the same moment do not pick the same one
        if (( virtual )); then runner=(xvfb-run -a -n $((120 + 10 * run)) -s "-screen 0 1920x1080x24"); fi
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
        say "note: $failed screenshot runs failed and their screenshots are left out; the end of their logs:"
        tail -n 5 "$work"/*/log >&2 || true
    fi
    compgen -G "$out/*.png" >/dev/null
}

screenshots_xml() {
    local dir="$1" url="$2" script file caption opening='<screenshot type="default">'
    printf '  <screenshots>\n'
    for script in "$here"/screenshots/*.script; do
        file="$(sed -n 's/^screenshot *//p' "$script")"
        caption="$(sed -n 's/^# caption: *//p' "$script")"
        [[ -f "$dir/$file" ]] || continue
        printf '    %s\n' "$opening"
        printf '      <caption>%s</caption>\n' "$(xml_escape "$caption")"
        printf '      <image type="source" width="1280" height="720">%s</image>\n' "$(xml_escape "${url%/}/$file")"
        printf '    </screenshot>\n'
        opening='<screenshot>'
    done
    printf '  </screenshots>'
}

# Copies one staged file to PREFIX/REL, recording in the manifest each folder it creates and then the file.
put() {
    local source="$1" rel="$2" dir="" part
    local -a parts
    IFS=/ read -r -a parts <<< "$(dirname "$rel")"
    for part in "${parts[@]}"; do
        [[ -n "$part" && "$part" != . ]] || continue
        dir="${dir:+$dir/}$part"
        if [[ ! -d "$prefix/$dir" ]]; then
            printf 'd %s\n' "$dir" >> "$manifest_new"
            mkdir -- "$prefix/$dir"
        fi
    done
    printf 'f %s\n' "$rel" >> "$manifest_new"
    cp -P -- "$source" "$prefix/$rel"
}

# Records the folders of the prefix itself that do not exist yet (install creates them).
create_prefix() {
    local missing=() path="$prefix"
    while [[ ! -e "$path" ]]; do missing=("$path" "${missing[@]}"); path="$(dirname "$path")"; done
    if (( ${#missing[@]} > 0 )); then
        mkdir -p -- "$prefix"
        created_above=("${missing[@]}")
    fi
}

# The manifest's lines for the folders at and above the prefix that install created, outermost first.
prefix_folder_lines() {
    local folder
    for folder in "${created_above[@]}"; do printf 'd %s\n' "$(realpath -m --relative-to="$prefix" "$folder")"; done
}

install_game() {
    local prefix="$1" screenshot_url="$2"
    check_writable "$prefix"
    local manifest="$prefix/$manifest_rel"
    if [[ -f "$manifest" ]]; then
        check_manifest "$manifest"
    elif [[ -e "$prefix/lib/parkhaul" ]]; then
        fail "$prefix/lib/parkhaul exists but was not put there by ./parkhaul install (it has no install-manifest); move it away first."
    fi
    local target size
    local -a targets=("bin/parkhaul" "share/applications/$app_id.desktop" "share/metainfo/$app_id.metainfo.xml")
    for size in "${icon_sizes[@]}"; do targets+=("share/icons/hicolor/${size}x$size/apps/$app_id.png"); done
    for target in "${targets[@]}"; do
        if [[ -e "$prefix/$target" ]] && ! { [[ -f "$manifest" ]] && grep -qxF "f $target" "$manifest"; }; then
            fail "$prefix/$target exists and is not from an earlier ./parkhaul install; move it away first."
        fi
    done
    if [[ -e "$prefix/share/parkhaul/screenshots" ]] && ! { [[ -f "$manifest" ]] && grep -q '^d share/parkhaul/screenshots$' "$manifest"; }; then
        fail "$prefix/share/parkhaul/screenshots exists and is not from an earlier ./parkhaul install; move it away first."
    fi

    staging="$(mktemp -d "${TMPDIR:-/tmp}/parkhaul-install.XXXXXX")"
    trap 'rm -rf "$staging"' EXIT
    local rid mode version date
    rid="$(machine_rid)"
    publish "$staging/app" "$staging/build" "$rid"
    version="$("$staging/app/Parkhaul" --version)"
    version="${version#Parkhaul }"
    # the release date is that of the commit being installed
    date="$(git -C "$root" log -1 --format=%cs 2>/dev/null || true)"
    [[ -n "$date" ]] || date="$(date -u +%F)"

    for size in "${icon_sizes[@]}"; do
        "$staging/app/Parkhaul" --write-icon "$size" "$staging/icons/${size}x$size/apps/$app_id.png" >/dev/null ||
            fail "the game could not draw its ${size}px icon; nothing was installed."
    done

    local shots="" shot_count=0
    if take_screenshots "$staging/app/Parkhaul" "$staging/screenshots" "$staging/screenshot-runs"; then
        shots="$(screenshots_xml "$staging/screenshots" "$screenshot_url")"
        shot_count=$(find "$staging/screenshots" -name '*.png' | wc -l)
    fi

    mkdir -p "$staging/share"
    local launcher="$staging/share/parkhaul-launcher"
    {
        printf '#!/bin/sh\n# Starts Parkhaul as installed by ./parkhaul install (%s build).\n' "$mode"
        if [[ "$mode" == self-contained ]]; then
            printf 'exec %s "$@"\n' "$(shell_quote "$prefix/lib/parkhaul/Parkhaul")"
        else
            local dotnet
            dotnet="$(readlink -f "$(command -v dotnet)")"
            printf 'DOTNET_ROOT=%s; export DOTNET_ROOT\n' "$(shell_quote "$(dirname "$dotnet")")"
            printf 'exec %s %s "$@"\n' "$(shell_quote "$dotnet")" "$(shell_quote "$prefix/lib/parkhaul/Parkhaul.dll")"
        fi
    } > "$launcher"
    chmod 755 "$launcher"

    local template exec_argument escaped_version
    exec_argument="$(desktop_exec_argument "$prefix/bin/parkhaul")"
    template="$(< "$here/$app_id.desktop.in")"
    printf '%s\n' "${template//@EXEC@/"$exec_argument"}" > "$staging/share/$app_id.desktop"
    escaped_version="$(xml_escape "$version")"
    template="$(< "$here/$app_id.metainfo.xml.in")"
    template="${template//@VERSION@/"$escaped_version"}"
    template="${template//@DATE@/"$date"}"
    if [[ -n "$shots" ]]; then
        template="${template//@SCREENSHOTS@/"$shots"}"
    else
        template="${template//@SCREENSHOTS@$'\n'/}"
    fi
    printf '%s\n' "$template" > "$staging/share/$app_id.metainfo.xml"

    if [[ -f "$manifest" ]]; then
        say "replacing the Parkhaul installed earlier in $prefix"
        remove_listed "$prefix" "$manifest" >/dev/null
    fi

    # From here on the manifest grows with every folder and file written; a failure takes them all away again.
    manifest_new="$staging/install-manifest"
    : > "$manifest_new"
    local -a created_above=()
    create_prefix
    trap 'rollback' ERR
    local rel file
    while IFS= read -r -d '' file; do
        rel="${file#"$staging/app/"}"
        put "$file" "lib/parkhaul/$rel"
    done < <(find "$staging/app" \( -type f -o -type l \) -print0 | sort -z)
    put "$launcher" "bin/parkhaul"
    put "$staging/share/$app_id.desktop" "share/applications/$app_id.desktop"
    put "$staging/share/$app_id.metainfo.xml" "share/metainfo/$app_id.metainfo.xml"
    for size in "${icon_sizes[@]}"; do
        put "$staging/icons/${size}x$size/apps/$app_id.png" "share/icons/hicolor/${size}x$size/apps/$app_id.png"
    done
    if (( shot_count > 0 )); then
        for file in "$staging"/screenshots/*.png; do
            put "$file" "share/parkhaul/screenshots/$(basename "$file")"
        done
    fi
    printf 'f %s\n' "$manifest_rel" >> "$manifest_new"
    # the prefix's own folders are listed first, so that uninstall removes them last
    { prefix_folder_lines; cat "$manifest_new"; } > "$prefix/$manifest_rel.tmp"
    mv -- "$prefix/$manifest_rel.tmp" "$prefix/$manifest_rel"
    trap - ERR
    refresh_icon_cache "$prefix"

    local files
    files=$(grep -c '^f lib/parkhaul/' "$prefix/$manifest_rel")
    say "installed Parkhaul $version ($mode build for $rid) into $prefix:"
    printf '  %-64s %s\n' \
        "$prefix/bin/parkhaul" "the launcher" \
        "$prefix/lib/parkhaul/" "the game ($files files)" \
        "$prefix/share/applications/$app_id.desktop" "the application menu's entry" \
        "$prefix/share/icons/hicolor/SIZE/apps/$app_id.png" "the icon, SIZE ${icon_sizes[0]}x${icon_sizes[0]} to ${icon_sizes[-1]}x${icon_sizes[-1]}" \
        "$prefix/share/metainfo/$app_id.metainfo.xml" "software centre details ($shot_count screenshots)"
    if (( shot_count > 0 )); then
        printf '  %-64s %s\n' "$prefix/share/parkhaul/screenshots/" "the screenshots, to publish under $screenshot_url"
    fi
    printf '  %-64s %s\n' "$prefix/$manifest_rel" "what uninstall removes"
    if [[ ":$PATH:" != *":$prefix/bin:"* ]]; then
        say "note: $prefix/bin is not on PATH; start the game from the menu or as $prefix/bin/parkhaul."
    fi
    local data_dirs="${XDG_DATA_HOME:-$HOME/.local/share}:${XDG_DATA_DIRS:-/usr/local/share:/usr/share}"
    if [[ ":$data_dirs:" != *":$prefix/share:"* && ":$data_dirs:" != *":$prefix/share/:"* ]]; then
        say "note: $prefix/share is not one of the desktop's data folders (XDG_DATA_HOME, XDG_DATA_DIRS); the menu will not list the game."
    fi
    say "remove it with: ./parkhaul uninstall${prefix_given:+ --prefix $(shell_quote "$prefix")}"
}

rollback() {
    say "the install failed; removing what it had written ..." >&2
    { prefix_folder_lines; cat "$manifest_new"; } > "$staging/rollback-manifest" || true
    remove_listed "$prefix" "$staging/rollback-manifest" >/dev/null || true
}

# ---- uninstall ------------------------------------------------------------------------------------------------

uninstall_game() {
    local prefix="$1" manifest="$1/$manifest_rel"
    if [[ ! -f "$manifest" ]]; then
        fail "nothing to uninstall: $prefix has no Parkhaul installed by ./parkhaul install (no $manifest)."
    fi
    check_manifest "$manifest"
    if [[ ! -w "$prefix/lib/parkhaul" || ! -w "$prefix/bin" ]]; then
        fail "cannot remove Parkhaul from $prefix (permission denied); run with the rights to write there."
    fi
    probe_write "$prefix/lib/parkhaul"
    local copy counts files folders kept
    copy="$(mktemp)"
    cp -- "$manifest" "$copy"
    counts="$(remove_listed "$prefix" "$copy")"
    rm -f -- "$copy"
    read -r files folders kept <<< "$counts"
    refresh_icon_cache "$prefix"
    local note=""
    (( kept == 0 )) || note=" (kept $kept that hold other files)"
    say "uninstalled Parkhaul from $prefix: removed $files files and $folders folders$note:"
    printf '  %s\n' "$prefix/bin/parkhaul" "$prefix/lib/parkhaul/" "$prefix/share/applications/$app_id.desktop" \
        "$prefix/share/icons/hicolor/*/apps/$app_id.png" "$prefix/share/metainfo/$app_id.metainfo.xml" \
        "$prefix/share/parkhaul/screenshots/"
    say "your saves, settings and log stay where they are (~/.local/share/parkhaul, ~/.config/parkhaul, ~/.local/state/parkhaul)."
}

# ---- command line ---------------------------------------------------------------------------------------------

command="${1:-}"
shift || true
[[ -n "${HOME:-}" ]] || fail "HOME is not set; give the folder to use with --prefix."
prefix="$HOME/.local"
prefix_given=""
screenshot_url="$default_screenshot_url"
while (( $# > 0 )); do
    case "$1" in
        --prefix)
            [[ $# -ge 2 && -n "$2" ]] || fail "--prefix needs a folder"
            prefix="$2"; prefix_given=1; shift 2 ;;
        --prefix=*)
            prefix="${1#--prefix=}"; prefix_given=1; shift ;;
        --screenshot-url)
            [[ $# -ge 2 && "$2" =~ ^https?:// ]] || fail "--screenshot-url needs an http or https address"
            screenshot_url="$2"; shift 2 ;;
        -h | --help)
            usage; exit 0 ;;
        *)
            usage >&2
            fail "unknown option '$1'" ;;
    esac
done
[[ -n "$prefix" ]] || fail "--prefix needs a folder"
prefix="$(realpath -m -- "$prefix")"

case "$command" in
    install) install_game "$prefix" "$screenshot_url" ;;
    uninstall) uninstall_game "$prefix" ;;
    *) usage >&2; exit 2 ;;
esac
