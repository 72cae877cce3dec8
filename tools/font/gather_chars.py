#!/usr/bin/env python3
"""Collects every character the game can show: the localization data, the creature names, and any
non-ASCII character written in the game's code (labels such as the language names live there).
ASCII is added by the subset step itself. Writes one line of characters to the given file."""
import pathlib
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
GAME = ROOT / "src" / "DoodleDuel"

# Punctuation a translator may reach for, so a new text rarely needs a font rebuild.
EXTRA = "…·—–×÷°％：；！？，。、“”‘’（）《》【】「」『』～・￥"


def main(out_path: str) -> None:
    chars = set(EXTRA)
    for tsv in (GAME / "resources" / "Localization").glob("*.tsv"):
        chars.update(tsv.read_text(encoding="utf-8"))
    for cs in GAME.rglob("*.cs"):
        if "/obj/" in cs.as_posix() or "/bin/" in cs.as_posix():
            continue
        chars.update(c for c in cs.read_text(encoding="utf-8") if ord(c) > 0x7E)
    chars = {c for c in chars if ord(c) >= 0x20 and c not in "\t\r\n\ufeff"}
    pathlib.Path(out_path).write_text("".join(sorted(chars)), encoding="utf-8")
    print(f"{len(chars)} characters besides ASCII -> {out_path}")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "chars.txt")
