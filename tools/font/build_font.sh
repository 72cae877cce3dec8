#!/bin/sh
# Builds the interface font: the Simplified Chinese face of Noto Sans CJK (SIL Open Font License), cut down
# to the characters the game shows plus printable ASCII. Needs the Noto Sans CJK collection and a python
# with fontTools (Debian: fonts-noto-cjk and python3-fonttools); build_font.py says where it looks. Run it
# again whenever a localisation table or a text shown from code changes; the font test names any character
# that is missing.
#
#   PYTHON=/path/to/python3   a python that has fontTools (else the first python3 on PATH that has it)
#   NOTO_CJK_TTC=/path/to/NotoSansCJK-Regular.ttc   the collection (else fontconfig, then the usual folders)
set -eu
here=$(cd "$(dirname "$0")" && pwd)

has_fonttools() { "$1" -c 'import fontTools.subset' >/dev/null 2>&1; }

python=""
if [ -n "${PYTHON:-}" ]; then
  has_fonttools "$PYTHON" || { echo "build_font: PYTHON=$PYTHON cannot import fontTools." >&2; exit 1; }
  python=$PYTHON
else
  # Every python3 on PATH in turn: a version manager's shim often comes first without the system's packages.
  old_ifs=$IFS; IFS=:
  for dir in $PATH; do
    if [ -x "$dir/python3" ] && has_fonttools "$dir/python3"; then python="$dir/python3"; break; fi
  done
  IFS=$old_ifs
fi
if [ -z "$python" ]; then
  echo "build_font: no python3 on PATH has fontTools. Install it (Debian: apt-get install python3-fonttools;" >&2
  echo "elsewhere: pip install fonttools) or set PYTHON to a python that has it." >&2
  exit 1
fi
exec "$python" "$here/build_font.py" "$@"
