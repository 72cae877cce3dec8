#!/usr/bin/env python3
"""Writes src/DoodleDuel/resources/Fonts/DoodleDuelSans.otf: the Simplified Chinese face of the Noto Sans
CJK collection cut down to printable ASCII and the characters gather_chars.py collects. Started by
build_font.sh, which picks a python that has fontTools."""
import os
import pathlib
import shutil
import subprocess
import sys
import tempfile

from fontTools import subset
from fontTools.ttLib import TTCollection

import gather_chars

ROOT = pathlib.Path(__file__).resolve().parents[2]
FONTS = ROOT / "src" / "DoodleDuel" / "resources" / "Fonts"
OUT = FONTS / "DoodleDuelSans.otf"
LICENCE = FONTS / "DoodleDuelSans.LICENSE.txt"

FAMILY, STYLE = "Noto Sans CJK SC", "Regular"
COLLECTION = "NotoSansCJK-Regular.ttc"


def usual_font_folders() -> list[pathlib.Path]:
    home = pathlib.Path.home()
    data = pathlib.Path(os.environ.get("XDG_DATA_HOME") or home / ".local" / "share")
    folders = [data / "fonts", home / ".fonts", home / "Library" / "Fonts"]
    folders += [pathlib.Path(d) / "fonts" for d in (os.environ.get("XDG_DATA_DIRS") or "/usr/local/share:/usr/share").split(":") if d]
    folders += [pathlib.Path("/Library/Fonts")]
    if os.environ.get("WINDIR"):
        folders.append(pathlib.Path(os.environ["WINDIR"]) / "Fonts")
    return folders


def find_collection() -> pathlib.Path:
    named = os.environ.get("NOTO_CJK_TTC")
    if named:
        if not pathlib.Path(named).is_file():
            sys.exit(f"build_font: NOTO_CJK_TTC={named} is not a file.")
        return pathlib.Path(named)
    # fontconfig knows where this system keeps its fonts.
    if shutil.which("fc-list"):
        listed = subprocess.run(["fc-list", "-f", "%{file}|%{style}\n", FAMILY],
                                capture_output=True, text=True, check=False).stdout
        for line in listed.splitlines():
            file, _, style = line.partition("|")
            if file.endswith(".ttc") and STYLE in style.split(","):
                return pathlib.Path(file)
    for folder in usual_font_folders():
        if folder.is_dir():
            for hit in sorted(folder.rglob(COLLECTION)):
                return hit
    sys.exit(f"build_font: the {FAMILY} collection ({COLLECTION}) was not found by fontconfig nor in "
             f"{', '.join(str(f) for f in usual_font_folders())}. Install it (Debian: apt-get install "
             f"fonts-noto-cjk) or set NOTO_CJK_TTC to its path.")


def face_number(collection: pathlib.Path) -> int:
    """The index of the Simplified Chinese regular face: found by its name, not by its place."""
    faces = TTCollection(str(collection), lazy=True).fonts
    for i, face in enumerate(faces):
        names = face["name"]
        if names.getDebugName(1) == FAMILY and names.getDebugName(2) == STYLE:
            return i
    sys.exit(f"build_font: {collection} holds no face named {FAMILY} {STYLE}.")


def find_licence(collection: pathlib.Path) -> pathlib.Path | None:
    """The font's licence as its package installs it, if it can be found."""
    named = os.environ.get("NOTO_CJK_LICENSE")
    if named:
        return pathlib.Path(named)
    beside = [collection.parent / n for n in ("LICENSE", "LICENSE.txt", "OFL.txt")]
    # Debian keeps a package's licence under /usr/share/doc/<package>/copyright.
    packaged = [pathlib.Path(d) / "doc" / "fonts-noto-cjk" / "copyright"
                for d in (os.environ.get("XDG_DATA_DIRS") or "/usr/local/share:/usr/share").split(":") if d]
    return next((p for p in beside + packaged if p.is_file()), None)


def main() -> None:
    collection = find_collection()
    number = face_number(collection)
    FONTS.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        chars = pathlib.Path(tmp) / "chars.txt"
        gather_chars.main(str(chars))
        # A collection itself will not load in the window: the one face goes out as a plain OpenType file.
        subset.main([str(collection), f"--font-number={number}", f"--text-file={chars}", "--unicodes=U+0020-007E",
                     "--layout-features=*", "--name-IDs=*", "--notdef-outline", "--no-hinting",
                     f"--output-file={OUT}"])
    licence = find_licence(collection)
    if licence:
        shutil.copyfile(licence, LICENCE)
    else:
        print(f"build_font: no licence file found beside {collection}; {LICENCE.name} is kept as it is.")
    print(f"wrote {OUT.relative_to(ROOT)} ({OUT.stat().st_size} bytes) from face {number} of {collection}")


if __name__ == "__main__":
    main()
