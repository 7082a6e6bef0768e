#!/bin/sh
# Installs Playhouse from this unpacked folder for one user (under ~/.local) or under a prefix:
#
#   ./install.sh            the game in ~/.local/lib/playhouse, the command ~/.local/bin/playhouse,
#                           the menu entry and its icons under ~/.local/share
#   ./install.sh /usr/local the same under /usr/local (run as root)
#
# Run it again to update; remove those three places to uninstall.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${1:-$HOME/.local}
case $prefix in /*) ;; *) prefix=$(pwd)/$prefix ;; esac
game=$prefix/lib/playhouse

rm -rf "$game"
mkdir -p "$game" "$prefix/bin" "$prefix/share/applications"
for entry in "$here"/*; do
    case $(basename "$entry") in
        install.sh | icons | playhouse.desktop) ;;
        *) cp -R "$entry" "$game/" ;;
    esac
done
ln -sf "$game/Playhouse" "$prefix/bin/playhouse"
for png in "$here"/icons/playhouse-*.png; do
    size=$(basename "$png" .png); size=${size#playhouse-}
    mkdir -p "$prefix/share/icons/hicolor/${size}x$size/apps"
    cp "$png" "$prefix/share/icons/hicolor/${size}x$size/apps/playhouse.png"
done
sed "s|@EXEC@|$game/Playhouse|" "$here/playhouse.desktop" >"$prefix/share/applications/playhouse.desktop"
# Desktops notice a new entry and icon sooner when their caches are told; neither is needed to play.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
echo "Playhouse is installed in $game; start it from the menu or with $prefix/bin/playhouse"
