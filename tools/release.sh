#!/usr/bin/env bash
# Makes the players' archives, one per platform: the program compiled ahead of time to native
# code, its two native libraries (window and sound, drawing), the icon as a 256-pixel PNG drawn by
# the game's own art code (`bonbon --export-icon`), a desktop entry and a short README for players.
#
#   tools/release.sh [RID...]     e.g. linux-x64 win-x64 osx-arm64; default: this machine's own
#
# Writes out/release/bonbon-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows) and prints each
# archive's size and the size of each file in it. The native compiler links only for the system
# it runs on, so each platform's archive is made on that platform (win-x64 under Git Bash on
# Windows, osx-arm64 on a Mac); a platform this machine cannot build is refused with a message.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/out/release"

host_rid() {
    local arch
    case "$(uname -m)" in
        x86_64 | amd64) arch=x64 ;;
        aarch64 | arm64) arch=arm64 ;;
        *) arch="$(uname -m)" ;;
    esac
    case "$(uname -s)" in
        Linux) echo "linux-$arch" ;;
        Darwin) echo "osx-$arch" ;;
        MINGW* | MSYS* | CYGWIN*) echo "win-$arch" ;;
        *) echo "unknown-$arch" ;;
    esac
}

here="$(host_rid)"
rids=("$@")
((${#rids[@]} > 0)) || rids=("$here")

# the player's README; the part on starting the game depends on the system
readme() {
    local rid="$1" version="$2"
    local title="Bonbon $version"
    cat <<EOF
$title
${title//?/=}

A candy bubble shooter. Aim, shoot, and pop three or more candies of one colour before the
field comes down to the line. A hundred levels wait on the map, each with up to three stars.

Starting the game
-----------------
EOF
    case "$rid" in
        linux-*)
            cat <<'EOF'
Keep the files of this folder together and run ./bonbon (from a file manager: double-click it).
To have it in your applications menu, run this in this folder:

    mkdir -p ~/.local/share/applications
    sed -e "s|^Exec=.*|Exec=$PWD/bonbon|" -e "s|^Icon=.*|Icon=$PWD/bonbon.png|" \
        bonbon.desktop > ~/.local/share/applications/bonbon.desktop

It needs OpenGL 3.3 (any graphics driver of the last ten years, or Mesa's software one).
EOF
            ;;
        win-*)
            cat <<'EOF'
Keep the files of this folder together and run bonbon.exe. Windows may warn that the program
comes from an unknown publisher: "More info", then "Run anyway". It needs OpenGL 3.3.
EOF
            ;;
        osx-*)
            cat <<'EOF'
Keep the files of this folder together and run ./bonbon from a terminal in this folder. The
program is not signed: the first time, macOS may refuse it; then run
`xattr -dr com.apple.quarantine .` in this folder and start it again.
EOF
            ;;
    esac
    cat <<'EOF'

Keys
----
  mouse               press, drag and release: aim and shoot; press buttons
  arrow keys, space   in a level: aim and shoot
  arrows, Page Up/Dn  on the level map: the previous or next page
  Enter               the highlighted button (Play, the current level, a window's main button)
  Esc                 close the open window; else one step back (in a level: pause;
                      on the map: the menu; on the menu: quit)
  F11                 full screen on and off
  M                   all sound off and on
  F12                 save a picture of the window into your pictures folder

Your progress
-------------
Saved as you play, at once, in the folder "bonbon" of your user's local data folder:
EOF
    case "$rid" in
        linux-*) echo '  ~/.local/share/bonbon   (or $XDG_DATA_HOME/bonbon)' ;;
        win-*) echo '  %LOCALAPPDATA%\bonbon' ;;
        osx-*) echo '  ~/Library/Application Support/bonbon' ;;
    esac
    cat <<'EOF'
settings.json holds the stars and scores, cloud.json a second copy of them (a lost settings
file is restored from it), leaderboard.json your best scores. Another folder:
--data-dir DIR, or the variable BONBON_DATA_DIR. To start again from level 1:
bonbon --reset-progress (it asks first). bonbon --help lists every option.
EOF
}

desktop_entry() {
    cat <<'EOF'
[Desktop Entry]
Type=Application
Name=Bonbon
GenericName=Bubble shooter
Comment=Pop the candies before they reach the line
Exec=bonbon
Icon=bonbon
Terminal=false
Categories=Game;ArcadeGame;
Keywords=candy;bubble;shooter;puzzle;
StartupWMClass=Bonbon
EOF
}

mkdir -p "$out"
status=0
for rid in "${rids[@]}"; do
    if [[ "${rid%%-*}" != "${here%%-*}" || "${rid#*-}" != "${here#*-}" ]]; then
        echo "$rid: not made here ($here): the native compiler links only for the system it runs on; run tools/release.sh on $rid" >&2
        status=1
        continue
    fi

    stage="$(mktemp -d)"
    log="$out/publish-$rid.log"
    if ! dotnet publish "$root/src/Bonbon.Desktop" -c Release -r "$rid" -o "$stage/publish" >"$log" 2>&1; then
        echo "$rid: publishing failed (see $log)" >&2
        rm -rf "$stage"
        status=1
        continue
    fi

    exe=bonbon
    [[ "$rid" == win-* ]] && exe=bonbon.exe
    version="$("$stage/publish/$exe" --version)"
    name="bonbon-$version-$rid"
    dir="$stage/$name"
    mkdir -p "$dir"
    cp -p "$stage/publish"/* "$dir/"
    "$dir/$exe" --export-icon "$dir/bonbon.png"
    readme "$rid" "$version" >"$dir/README.txt"
    [[ "$rid" == linux-* ]] && desktop_entry >"$dir/bonbon.desktop"

    case "$rid" in
        win-*)
            archive="$out/$name.zip"
            rm -f "$archive"
            if command -v zip >/dev/null; then
                (cd "$stage" && zip -qr -9 "$archive" "$name")
            else
                powershell -NoProfile -Command "Compress-Archive -Path '$(cygpath -w "$dir")' -DestinationPath '$(cygpath -w "$archive")'"
            fi
            ;;
        *)
            archive="$out/$name.tar.gz"
            if tar --version 2>/dev/null | grep -q GNU; then
                (cd "$stage" && tar --sort=name --owner=0 --group=0 --numeric-owner -cf - "$name" | gzip -9n >"$archive")
            else
                (cd "$stage" && tar -cf - "$name" | gzip -9n >"$archive")
            fi
            ;;
    esac

    size() { awk -v b="$(wc -c <"$1")" 'BEGIN { printf "%.1f MB (%d bytes)", b / 1e6, b }'; }
    echo "$archive: $(size "$archive")"
    (cd "$dir" && for f in *; do printf '  %-16s %s\n' "$f" "$(size "$f")"; done)
    rm -rf "$stage"
done

exit "$status"
