#!/usr/bin/env bash
# Takes the shell's screenshots through the desktop host under a virtual screen: the main menu,
# the settings window and the level map on each of its eight pages, with progress prepared so
# that the map opens on that page and the levels before show stars and scores.
#
#   tools/screenshots.sh [OUT_DIR]        (default: ./screenshots; needs xvfb-run)
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/screenshots}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build "$root/src/Bonbon.Desktop" -v quiet -nologo >/dev/null

# settings.json holding levels 1..WON won (stars cycling 3, 2, 1, 3 ...; a few left at one star)
progress() {
    local dir="$1" won="$2"
    mkdir -p "$dir"
    python3 - "$dir/settings.json" "$won" <<'PY'
import json, sys
path, won = sys.argv[1], int(sys.argv[2])
stars = [(3 - (l % 3)) if l <= won else 0 for l in range(1, 101)]
scores = [(1200 + 37 * l) if l <= won else 0 for l in range(1, 101)]
json.dump({"ints": {"HIGHSCORES": sum(scores)},
           "strings": {"levelStarString": "|".join(map(str, stars)),
                       "levelScoreString": "|".join(map(str, scores))}}, open(path, "w"), indent=1)
PY
}

shot() {
    local name="$1" scene="$2" won="$3" frames="${4:-120}"
    local dir="$work/$name"
    progress "$dir" "$won"
    xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet run --no-build --project "$root/src/Bonbon.Desktop" -- \
        --data-dir "$dir" --window 480x800 --scene "$scene" --frames "$frames" --screenshot "$out/$name.png" \
        2>&1 | grep -v -e "AUDIO" -e "audio device" || true
}

shot menu game 0
shot settings settings 3
# the map opens on the page of the current level: one past the last level won
first=(1 13 28 42 56 65 79 93)
for page in 0 1 2 3 4 5 6 7; do
    won=$(( first[page] + 4 ))
    [ "$page" = 7 ] && won=97
    shot "map$page" map "$won" 130
done
echo "screenshots in $out"
