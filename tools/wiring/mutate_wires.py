#!/usr/bin/env python3
"""Removes one builder hand-over at a time, chosen at random, and checks that a test goes red.

A hand-over is an assignment to a field or property marked [Wired], made in one of the scene builders. For each
one picked, the script deletes the assignment, builds the game's tests, runs the wiring tests (and, if they stay
green, the wider scene tests), and puts the file back. A removal the compiler refuses counts as caught: the wire
cannot go missing at all. Exit code 1 when any removal left every test green.

    tools/wiring/mutate_wires.py                 # 20 random wires
    tools/wiring/mutate_wires.py -n 40 --seed 7  # 40 of them, another draw
    tools/wiring/mutate_wires.py --list          # every hand-over it knows, numbered
    tools/wiring/mutate_wires.py --only 3,17     # those two, by --list number
"""

import argparse
import pathlib
import random
import re
import subprocess
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
SRC = ROOT / "src"
TESTS = ROOT / "tests" / "Game.Tests"

# Where the scenes are put together: the scene builders and the factories they call.
BUILDERS = ["**/*Scene.cs", "**/*Builder.cs", "**/Scenes.cs", "**/HeroFactory.cs", "**/PoolSetup.cs",
            "**/LevelController.cs", "**/MusicController.cs"]

FIRST = "FullyQualifiedName~WiringTests"
WIDER = ("FullyQualifiedName~MenuTests|FullyQualifiedName~MapTests|FullyQualifiedName~HudTests"
         "|FullyQualifiedName~PanelTests|FullyQualifiedName~SessionTests|FullyQualifiedName~LoadingTests"
         "|FullyQualifiedName~BackdropTests|FullyQualifiedName~CastleTests|FullyQualifiedName~HeroOutcomeTests"
         "|FullyQualifiedName~KeyboardAndPadTests|FullyQualifiedName~SettingPopUpTests|FullyQualifiedName~ShopTests")

# Hand-overs only some scenes make, so not marked [Wired]; the wiring tests name them one by one.
SCENE_SPECIFIC = {"ragePanel", "layers", "layerArt", "parent", "coinText", "gemText", "pickAxePack", "sasaugePack",
                  "ragePotionPack", "afterFirstFrame", "afterCatalogue", "scenes"}

IDENT = re.compile(r"[A-Za-z_]\w*")


def source_files():
    return [p for p in SRC.rglob("*.cs") if "engine" not in p.relative_to(SRC).parts[:1]
            and "obj" not in p.parts and "bin" not in p.parts]


def strip_comments(text):
    text = re.sub(r"/\*.*?\*/", "", text, flags=re.S)
    return re.sub(r"//[^\n]*", "", text)


def wired_names():
    """The names of the game's [Wired] fields and properties."""
    names = set()
    for path in source_files():
        text = strip_comments(path.read_text())
        for m in re.finditer(r"\[Wired\]", text):
            rest = text[m.end():]
            # The declaration runs to its ';' (fields) or '{' (properties), past other attributes.
            rest = re.sub(r"^\s*(\[[^\]]*\]\s*)*", "", rest)
            end = min(i for i in (rest.find(";"), rest.find("{"), len(rest)) if i >= 0)
            decl = rest[:end]
            for part in split_top(decl, ","):
                part = part.split("=", 1)[0]
                found = IDENT.findall(part)
                if found:
                    names.add(found[-1])
    return names


def split_top(text, sep):
    parts, depth, start = [], 0, 0
    for i, c in enumerate(text):
        if c in "([{<":
            depth += 1
        elif c in ")]}>":
            depth -= 1
        elif c == sep and depth == 0:
            parts.append(text[start:i])
            start = i + 1
    parts.append(text[start:])
    return parts


def expression_end(text, i):
    """Index of the ';' ending the expression at i, or of the ')' / ',' closing an expression lambda's body."""
    depth, quote = 0, None
    while i < len(text):
        c = text[i]
        if quote:
            if c == "\\":
                i += 1
            elif c == quote:
                quote = None
        elif c in "\"'":
            quote = c
        elif c in "([{":
            depth += 1
        elif c in ")]}":
            if depth == 0:
                return i
            depth -= 1
        elif c in ";," and depth == 0:
            return i
        i += 1
    return i


def hand_overs():
    """Every assignment to a wired name in the builders: (file, offset, end, text, lambda body?)."""
    names = wired_names() | SCENE_SPECIFIC
    pattern = re.compile(r"(?<![\w.])((?:[A-Za-z_]\w*(?:\(\))?[!?]?\.)+)(%s)\s*=(?![=>])" % "|".join(sorted(names)))
    found = []
    files = sorted({p for glob in BUILDERS for p in SRC.glob(glob)})
    for path in files:
        text = path.read_text()
        code = strip_comments_keep_offsets(text)
        for m in pattern.finditer(code):
            end = expression_end(code, m.end())
            before = code[:m.start()].rstrip()
            in_lambda = before.endswith("=>")
            if not in_lambda and (end >= len(code) or code[end] != ";"):
                continue  # part of a larger expression (a tuple, an initializer): not a statement of its own
            found.append((path, m.start(), end, text[m.start():end], in_lambda))
    return found


def strip_comments_keep_offsets(text):
    """The text with comments blanked out, so offsets still match the file."""
    def blank(m):
        return re.sub(r"[^\n]", " ", m.group(0))
    text = re.sub(r"/\*.*?\*/", blank, text, flags=re.S)
    return re.sub(r"//[^\n]*", blank, text)


def mutate(text, start, end, in_lambda):
    if in_lambda:
        return text[:start] + "{ }" + text[end:]
    return text[:start] + text[end + 1:]


def run(args):
    return subprocess.run(args, cwd=ROOT, capture_output=True, text=True)


def tests_pass(filter_):
    result = run(["dotnet", "test", str(TESTS), "--no-build", "-nologo", "-v", "q", "--filter", filter_])
    return result.returncode == 0


def check(entry):
    path, start, end, shown, in_lambda = entry
    original = path.read_text()
    try:
        path.write_text(mutate(original, start, end, in_lambda))
        if run(["dotnet", "build", str(TESTS), "-nologo", "-v", "q"]).returncode != 0:
            return "red (does not compile)"
        if not tests_pass(FIRST):
            return "red (wiring tests)"
        if not tests_pass(WIDER):
            return "red (scene tests)"
        return "GREEN"
    finally:
        path.write_text(original)


def where(entry):
    path, start, _, shown, _ = entry
    line = path.read_text().count("\n", 0, start) + 1
    return f"{path.relative_to(ROOT)}:{line}: {' '.join(shown.split())}"


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("-n", type=int, default=20, help="how many hand-overs to remove (default 20)")
    parser.add_argument("--seed", type=int, default=None, help="the random draw's seed (default: a new draw)")
    parser.add_argument("--list", action="store_true", help="list every hand-over found, numbered, and stop")
    parser.add_argument("--only", default="", help="comma list of --list numbers to check instead of a draw")
    args = parser.parse_args()

    entries = hand_overs()
    if args.list:
        for i, e in enumerate(entries):
            print(f"{i:4} {where(e)}")
        print(f"{len(entries)} hand-overs")
        return 0
    if args.only:
        picked = [entries[int(i)] for i in args.only.split(",")]
    else:
        seed = args.seed if args.seed is not None else random.randrange(1 << 30)
        print(f"seed {seed}: {min(args.n, len(entries))} of {len(entries)} hand-overs")
        picked = random.Random(seed).sample(entries, min(args.n, len(entries)))

    green = 0
    for e in picked:
        verdict = check(e)
        green += verdict == "GREEN"
        print(f"{verdict:24} {where(e)}", flush=True)
    print(f"{len(picked) - green} of {len(picked)} went red")
    # Leave the build matching the sources again.
    run(["dotnet", "build", str(TESTS), "-nologo", "-v", "q"])
    return 1 if green else 0


if __name__ == "__main__":
    sys.exit(main())
