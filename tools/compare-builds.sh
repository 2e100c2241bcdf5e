#!/usr/bin/env bash
# Plays the same game in two builds and compares what they show and do: every scene's picture
# (each name `--scene` takes, and level 1's page) pixel by pixel, what the host found it can do
# with the window (hook its events, redraw in place), and the levels a seeded autoplay wins, line
# by line. Made to prove the players' native build against the JIT build.
#
#   tools/compare-builds.sh PLAYERS_PROGRAM [JIT_PROGRAM]
#
# JIT_PROGRAM defaults to a Release build of src/Bonbon.Desktop (built here). Runs under the
# current display, or a virtual one when there is none, at 480x800 (WINDOW=WxH for another size). Needs ImageMagick's compare for a count of
# differing pixels (else the pictures' bytes are compared). Exits 1 when anything differs.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
players="${1:?usage: tools/compare-builds.sh PLAYERS_PROGRAM [JIT_PROGRAM]}"
jit="${2:-}"
if [[ -z "$jit" ]]; then
    dotnet build "$root/src/Bonbon.Desktop" -c Release -v quiet -nologo >/dev/null
    jit="$root/src/Bonbon.Desktop/bin/Release/net10.0/bonbon"
fi

if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x1280x24" "$0" "$players" "$jit"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# one run of a build in a data folder of its own: run BUILD NAME ARGS...
run() {
    local build="$1" name="$2"
    shift 2
    mkdir -p "$work/$build/data-$name"
    local program="$jit"
    [[ "$build" == players ]] && program="$players"
    "$program" --data-dir "$work/$build/data-$name" --seed 1 --window "${WINDOW:-480x800}" "$@" >"$work/$build/$name.log" 2>&1
}

# the scene names, as the program's own help lists them
scenes="$("$players" --help | sed -n 's/.*Scene to start with: \([^;[]*\).*/\1/p' | tr -d ' ' | tr ',' ' ')"
if [[ -z "$scenes" ]]; then
    echo "No scene list in $players --help"
    exit 1
fi

status=0
shots=0
for s in $scenes level1; do
    args=(--scene "$s")
    [[ "$s" == level1 ]] && args=(--level 1)
    for build in jit players; do
        run "$build" "$s" "${args[@]}" --frames 120 --screenshot "$work/$build/$s.png" || true
    done
    if [[ ! -s "$work/jit/$s.png" || ! -s "$work/players/$s.png" ]]; then
        echo "$s: no picture from one build (see its log below)"
        tail -n 3 "$work/jit/$s.log" "$work/players/$s.log"
        status=1
        continue
    fi
    if cmp -s "$work/jit/$s.png" "$work/players/$s.png"; then
        differing=0
    elif command -v compare >/dev/null; then
        differing="$(compare -metric AE "$work/jit/$s.png" "$work/players/$s.png" null: 2>&1 || true)"
    else
        differing="some"
    fi
    shots=$((shots + 1))
    if [[ "$differing" != "0" ]]; then
        echo "$s: $differing differing pixels"
        status=1
    fi
done
echo "$shots pictures compared"

# what the host found it can do with the window (hook its events, redraw in place): the same in both
for build in jit players; do
    run "$build" host --scene map --frames 30 --verbose || true
    grep -E '^bonbon: debug: (Window events|Changed parts|.*window calls)' "$work/$build/host.log" | sed 's/ (.*//; s#[^ ]*/##g' >"$work/$build/host" || true
done
if [[ ! -s "$work/jit/host" ]] || ! diff "$work/jit/host" "$work/players/host"; then
    echo "The host's window features differ (< JIT, > players' build), or the JIT build logged none"
    status=1
else
    echo "Window features, the same in both: $(tr '\n' ' ' <"$work/jit/host" | sed 's/bonbon: debug: //g')"
fi

for build in jit players; do
    run "$build" autoplay --level 1 --autoplay --frames 2400 || true
    grep -E '^bonbon: level [0-9]+: ' "$work/$build/autoplay.log" >"$work/$build/wins" || true
done
if [[ ! -s "$work/jit/wins" ]]; then
    echo "The JIT build's autoplay logged no level's end"
    status=1
elif ! diff "$work/jit/wins" "$work/players/wins"; then
    echo "The autoplays differ (< JIT, > players' build)"
    status=1
else
    echo "Autoplay: $(wc -l <"$work/jit/wins") levels, the same in both: $(head -1 "$work/jit/wins" | sed 's/^bonbon: //')"
fi

exit "$status"
