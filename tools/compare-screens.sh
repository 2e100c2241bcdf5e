#!/usr/bin/env bash
# Shoots every developer scene at two window sizes and compares the pictures pixel by pixel with
# an earlier set: a change that should not change what is shown proves it here.
#
#   tools/compare-screens.sh shoot DIR            take the pictures into DIR (say, before a change)
#   tools/compare-screens.sh compare BEFORE AFTER take them into AFTER and compare with BEFORE
#
# Needs xvfb-run and ImageMagick's compare. Exits 1 when any picture differs.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
scenes=(engine widgets sounds leaderboard)
sizes=(480x800 720x1200)

shoot() {
    local out="$1" data
    mkdir -p "$out"
    data="$(mktemp -d)"
    trap 'rm -rf "$data"' RETURN
    dotnet build "$root/src/Bonbon.Desktop" -v quiet -nologo >/dev/null
    for s in "${scenes[@]}"; do
        for w in "${sizes[@]}"; do
            xvfb-run -a -s "-screen 0 1280x1280x24" dotnet run --no-build --project "$root/src/Bonbon.Desktop" -- \
                --scene "$s" --window "$w" --seed 1 --frames 120 --data-dir "$data/$s" \
                --screenshot "$out/$s-${w%%x*}.png" >"$out/$s-$w.log" 2>&1
        done
    done
}

case "${1:-}" in
    shoot)
        shoot "$2"
        ;;
    compare)
        shoot "$3"
        status=0
        for s in "${scenes[@]}"; do
            for w in "${sizes[@]}"; do
                name="$s-${w%%x*}.png"
                differing="$(compare -metric AE "$2/$name" "$3/$name" null: 2>&1 || true)"
                echo "$s at $w: $differing differing pixels"
                [[ "$differing" == "0" ]] || status=1
            done
        done
        exit "$status"
        ;;
    *)
        sed -n '2,9p' "$0"
        exit 2
        ;;
esac
