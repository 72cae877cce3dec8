#!/bin/sh
# Builds the interface font: the Simplified Chinese face of Noto Sans CJK (SIL Open Font License),
# cut down to the characters the game shows plus printable ASCII. Needs Debian's fonts-noto-cjk and
# python3-fonttools. Run it again whenever the localization data or a shown text changes; the font
# test names any character that is missing.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
src=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
out="$root/src/DoodleDuel/resources/Fonts/DoodleDuelSans.otf"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

mkdir -p "$(dirname "$out")"
/usr/bin/python3 "$here/gather_chars.py" "$tmp/chars.txt"
# Face 2 of the collection is the Simplified Chinese design; a collection itself will not load in the window.
/usr/bin/python3 -m fontTools.subset "$src" --font-number=2 \
    --text-file="$tmp/chars.txt" --unicodes=U+0020-007E \
    --layout-features='*' --name-IDs='*' --notdef-outline --no-hinting \
    --output-file="$out"
cp /usr/share/doc/fonts-noto-cjk/copyright "$root/src/DoodleDuel/resources/Fonts/DoodleDuelSans.LICENSE.txt" 2>/dev/null || true
echo "wrote $out ($(wc -c < "$out") bytes)"
