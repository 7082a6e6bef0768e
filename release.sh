#!/usr/bin/env bash
# Makes the packages a family installs. Each is self-contained: the .NET runtime is inside, so the
# machine it goes to needs no .NET at all.
#
#   ./release.sh [linux-x64] [win-x64] [osx-arm64] [--out DIR]     (all three unless some are named)
#
#   DIR/playhouse-VERSION-linux-x64.tar.gz   the game, its content, icons, a .desktop file and install.sh
#   DIR/playhouse-VERSION-win-x64.zip        Playhouse.exe (with the game's icon) and its content
#   DIR/playhouse-VERSION-osx-arm64.zip      Playhouse.app, not signed
#
# DIR is out/release unless given. VERSION is the one in src/desktop/Playhouse.Desktop.csproj. Every
# build happens in a folder of its own, so the tree's own build (and tests running from it) is untouched.
set -euo pipefail
repo=$(cd "$(dirname "$0")" && pwd)
project=$repo/src/desktop/Playhouse.Desktop.csproj
out=$repo/out/release
targets=()
while [ $# -gt 0 ]; do
    case $1 in
        --out) out=$2; shift 2 ;;
        linux-x64 | win-x64 | osx-arm64) targets+=("$1"); shift ;;
        *) echo "release.sh: unknown argument '$1'; give linux-x64, win-x64, osx-arm64 or --out DIR" >&2; exit 2 ;;
    esac
done
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d /tmp/playhouse-release.XXXXXX)
trap 'rm -rf "$work"' EXIT

version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
host=$(dotnet msbuild "$project" -nologo -getProperty:RuntimeIdentifier)

# ReadyToRun: the menu's first frame some 80 ms sooner (about 265 ms where it was 345) for 9 MB more.
# Not trimmed: that would halve the size but trims MonoGame, Skia and the SVG library too, which find
# types by reflection, so a picture could lose a part with no error to show it.
publish() { # rid folder [msbuild arguments ...]
    local rid=$1 folder=$2
    shift 2
    echo "release.sh: building $rid ..." >&2
    dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -nologo -v q \
        --artifacts-path "$work/build-$rid" -o "$folder" -p:DebugType=none "$@" >"$work/$rid.log" 2>&1 \
        || { cat "$work/$rid.log" >&2; exit 1; }
    # The native libraries' debug symbols (Skia's alone is 93 MB on Windows) help no player.
    find "$folder" -name '*.pdb' -delete
}

# The icons are drawn by the game itself, so a build for this machine comes first.
publish "$host" "$work/$host"
"$work/$host/Playhouse" --export-icons "$work/icons" >/dev/null

for rid in "${targets[@]}"; do
    name=playhouse-$version-$rid
    case $rid in
        linux-x64)
            [ "$host" = linux-x64 ] || publish linux-x64 "$work/linux-x64"
            package=$work/package/$name
            mkdir -p "$package/icons"
            cp -R "$work/linux-x64/." "$package/"
            cp "$work/icons"/playhouse-*.png "$package/icons/"
            cp "$repo/packaging/linux/playhouse.desktop" "$repo/packaging/linux/install.sh" "$package/"
            tar -C "$work/package" -czf "$out/$name.tar.gz" "$name"
            file=$out/$name.tar.gz ;;
        win-x64)
            publish win-x64 "$work/package/$name" -p:ApplicationIcon="$work/icons/playhouse.ico"
            rm -f "$out/$name.zip"
            (cd "$work/package" && zip -qr "$out/$name.zip" "$name")
            file=$out/$name.zip ;;
        osx-arm64)
            app=$work/package/$name/Playhouse.app
            publish osx-arm64 "$app/Contents/MacOS"
            mkdir -p "$app/Contents/Resources"
            cp "$work/icons/playhouse.icns" "$app/Contents/Resources/"
            sed "s|@VERSION@|$version|g" "$repo/packaging/macos/Info.plist" >"$app/Contents/Info.plist"
            rm -f "$out/$name.zip"
            (cd "$work/package/$name" && zip -qry "$out/$name.zip" Playhouse.app)
            file=$out/$name.zip ;;
    esac
    echo "$file $(du -k "$file" | cut -f1) KiB"
done
