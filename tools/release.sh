#!/usr/bin/env bash
# Makes the Linux release archive: the native build of the game (published with the README's command),
# the window library and the resources beside it, a desktop entry, the icon and a short README, packed as
# dist/doodle-duel-VERSION-RID.tar.gz with one top folder, doodle-duel-VERSION/.
#
#   tools/release.sh [RID]        RID defaults to this machine's (linux-x64 or linux-arm64)
#
# Prints the archive's path on its last line. Leaves the unpacked folder beside it (dist/doodle-duel-VERSION-RID/)
# so it can be run or tested as it is.
set -euo pipefail
cd "$(dirname "$0")/.."

case "${1:-}" in
  "") case "$(uname -m)" in
        x86_64) rid=linux-x64 ;;
        aarch64 | arm64) rid=linux-arm64 ;;
        *) echo "release: no Linux runtime identifier for $(uname -m); give one (linux-x64, linux-arm64)" >&2; exit 2 ;;
      esac ;;
  linux-x64 | linux-arm64) rid=$1 ;;
  *) echo "release: only Linux archives are made here (linux-x64, linux-arm64), not '$1'" >&2; exit 2 ;;
esac

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/DoodleDuel/DoodleDuel.csproj | head -n 1)
[ -n "$version" ] || { echo "release: no <Version> in src/DoodleDuel/DoodleDuel.csproj" >&2; exit 1; }
name="doodle-duel-$version"
dist="$PWD/dist"
stage="$dist/$name-$rid"
top="$stage/$name"
archive="$dist/$name-$rid.tar.gz"

rm -rf "$stage" "$archive"
mkdir -p "$top"
# The README's publish command: native, warnings as errors (the projects treat every warning as one).
dotnet publish src/DoodleDuel -c Release -r "$rid" -o "$top" -nologo -v quiet
[ -x "$top/DoodleDuel" ] || { echo "release: the publish left no DoodleDuel executable in $top" >&2; exit 1; }

cp src/DoodleDuel/resources/UI/icon.png "$top/doodle-duel.png"
sed "s/@VERSION@/$version/g" tools/release/doodle-duel.desktop > "$top/doodle-duel.desktop"
sed "s/@VERSION@/$version/g; s/@RID@/$rid/g" tools/release/README.txt > "$top/README.txt"
cp THIRD_PARTY_NOTICES.md "$top/"
# The player's copy needs no write bits beyond the owner's, and every file is the owner's (root's here).
chmod -R u+rwX,go+rX,go-w "$top"

# Sorted names, fixed owner and times from the last commit: the same tree packs to the same archive.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$stage" -cf - "$name" | gzip -n -9 > "$archive"
echo "release: $(du -sh "$top" | cut -f1) unpacked, $(du -h "$archive" | cut -f1) packed"
echo "$archive"
