#!/usr/bin/env python3
"""Collects every character the game shows: each text of the localisation tables, and the few texts the
game shows that are written in its code rather than in a table (SHOWN_IN_CODE). Comments, log lines and
other strings of the code are not shown, so they add nothing. ASCII is added by the subset step itself.
Writes one line of characters to the given file."""
import pathlib
import re
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
GAME = ROOT / "src" / "DoodleDuel"
TABLES = GAME / "resources" / "Localization"

# Punctuation a translator may reach for, so a new text rarely needs a font rebuild.
EXTRA = "…·—–×÷°％：；！？，。、“”‘’（）《》【】「」『』～・￥"

# On-screen texts written in code, each still found in a string of the game's code (checked below, so a
# text that leaves the code is noticed): the language names, each in its own script.
SHOWN_IN_CODE = ["简体中文", "繁體中文"]


class GatherError(Exception):
    pass


def table_texts(folder: pathlib.Path) -> list[str]:
    """The text cells of every table in the folder: tab-separated rows after the header, the first column
    being the term; lines starting with # are notes for translators."""
    tables = sorted(p for p in folder.glob("*") if p.is_file())
    if not tables:
        raise GatherError(f"no localisation tables in {folder}")
    texts = []
    for table in tables:
        rows = [line for line in table.read_text(encoding="utf-8").splitlines()
                if line.strip() and not line.startswith("#")]
        for row in rows[1:]:
            texts.extend(cell.replace("\\n", "\n") for cell in row.split("\t")[1:])
    return texts


def code_strings(game: pathlib.Path) -> str:
    """Every string literal of the game's code, joined (comments left out)."""
    # Comments, character literals and strings in one pass, so that a quote in a comment or a // in a
    # string is read as what it is.
    token = re.compile(r"//[^\n]*|/\*.*?\*/|'(?:[^'\\\n]|\\.)'|(\"(?:[^\"\\\n]|\\.)*\")", re.S)
    found = []
    for cs in sorted(game.rglob("*.cs")):
        rel = cs.relative_to(game).as_posix()
        if rel.startswith(("obj/", "bin/")):
            continue
        found.extend(m.group(1) for m in token.finditer(cs.read_text(encoding="utf-8")) if m.group(1))
    return "\n".join(found)


def gather(game: pathlib.Path = GAME, tables: pathlib.Path = TABLES) -> set[str]:
    chars = set(EXTRA)
    for text in table_texts(tables):
        chars.update(text)
    strings = code_strings(game)
    for text in SHOWN_IN_CODE:
        if text not in strings:
            raise GatherError(f'"{text}" is no longer in a string of the game\'s code; '
                              f"update SHOWN_IN_CODE in {pathlib.Path(__file__).name}")
        chars.update(text)
    return {c for c in chars if ord(c) > 0x7E and c != "\ufeff"}


def main(out_path: str) -> None:
    try:
        chars = gather()
    except GatherError as e:
        sys.exit(f"gather_chars: {e}")
    pathlib.Path(out_path).write_text("".join(sorted(chars)), encoding="utf-8")
    print(f"{len(chars)} characters besides ASCII -> {out_path}")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "chars.txt")
