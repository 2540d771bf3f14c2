#!/usr/bin/env python3
"""Measures how the rooms (top-level folders) of a source tree reference each other.

A file references a room when it names a type declared only in that room's files (comments, plain strings,
`using` and `namespace` lines are ignored; `a.B` counts only when `a` is itself capitalised, so member
accesses on locals do not look like type names). The largest strongly connected component is the largest
circle of rooms: every room in it reaches every other one through references.

    python3 tools/rooms.py src/Game            # rooms, the largest circle, the references inside it
    python3 tools/rooms.py src/Engine --edges  # plus every room-to-room reference with a sample file
"""
import os
import re
import sys
from collections import defaultdict

DECL = re.compile(r"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)"
                  r"|\bdelegate\s+[\w<>\[\],.?\s]+?\s([A-Za-z_]\w*)\s*[<(]")
IDENT = re.compile(r"[A-Za-z_]\w*")


def strip(src: str) -> str:
    """Blanks comments and the text of non-interpolated string and char literals."""
    out, i, n = [], 0, len(src)
    while i < n:
        c = src[i]
        if src.startswith("//", i):
            j = src.find("\n", i)
            i = n if j < 0 else j
        elif src.startswith("/*", i):
            j = src.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c == '"' or (c == "@" and src.startswith('@"', i)):
            interpolated = i > 0 and src[i - 1] == "$" or src.startswith('$@"', i - 2)
            verbatim = c == "@" or (i > 0 and src[i - 1] == "@")
            if src.startswith('"""', i):
                j = src.find('"""', i + 3)
                j = n if j < 0 else j + 3
            else:
                j = i + (2 if c == "@" else 1)
                while j < n:
                    if src[j] == "\\" and not verbatim:
                        j += 2
                        continue
                    if src[j] == '"':
                        if verbatim and j + 1 < n and src[j + 1] == '"':
                            j += 2
                            continue
                        j += 1
                        break
                    j += 1
            out.append(src[i:j] if interpolated else '""')
            i = j
        elif c == "'":
            j = i + 1
            while j < n and src[j] != "'":
                j += 2 if src[j] == "\\" else 1
            out.append("' '")
            i = j + 1
        else:
            out.append(c)
            i += 1
    return "".join(out)


def room_of(root: str, path: str) -> str:
    rel = os.path.relpath(path, root)
    parts = rel.split(os.sep)
    return parts[0] if len(parts) > 1 else "(top)"


def scan(root: str):
    files = {}
    for d, dirs, names in os.walk(root):
        dirs[:] = [x for x in dirs if x not in ("bin", "obj")]
        for name in names:
            if name.endswith(".cs"):
                p = os.path.join(d, name)
                with open(p, encoding="utf-8") as f:
                    text = strip(f.read())
                text = "\n".join(l for l in text.split("\n")
                                 if not re.match(r"\s*(global\s+)?(using|namespace)\b", l))
                files[p] = text
    declared = defaultdict(set)
    for p, text in files.items():
        for m in DECL.finditer(text):
            declared[m.group(1) or m.group(2)].add(room_of(root, p))
    edges = defaultdict(lambda: defaultdict(set))  # from -> to -> {(file, type)}
    for p, text in files.items():
        here = room_of(root, p)
        for m in IDENT.finditer(text):
            name = m.group(0)
            rooms = declared.get(name)
            if not rooms or here in rooms:
                continue
            k = m.start() - 1
            while k >= 0 and text[k] in " \t":
                k -= 1
            if k >= 0 and text[k] == ".":
                q = k - 1
                while q >= 0 and (text[q].isalnum() or text[q] == "_"):
                    q -= 1
                before = text[q + 1:k]
                if not before or not before[0].isupper():
                    continue
            for r in rooms:
                edges[here][r].add((os.path.relpath(p, root), name))
    rooms = sorted({room_of(root, p) for p in files})
    return rooms, edges


def sccs(nodes, edges):
    index, low, stack, on, out, counter = {}, {}, [], set(), [], [0]

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on.add(v)
        for w in edges.get(v, {}):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            comp = []
            while True:
                w = stack.pop()
                on.discard(w)
                comp.append(w)
                if w == v:
                    break
            out.append(sorted(comp))

    for v in nodes:
        if v not in index:
            visit(v)
    return out


def main():
    args = [a for a in sys.argv[1:] if not a.startswith("--")]
    root = args[0] if args else "src/Game"
    rooms, edges = scan(root)
    comps = sorted(sccs(rooms, edges), key=len, reverse=True)
    big = comps[0]
    refs = sum(len(edges[a][b]) for a in big for b in edges[a] if b in big) if len(big) > 1 else 0
    print(f"{root}: {len(rooms)} rooms; largest circle: {len(big)} rooms, {refs} references inside it")
    if len(big) > 1:
        print("  circle: " + " ".join(big))
        for a in big:
            for b in sorted(edges[a]):
                if b in big:
                    sample = sorted(edges[a][b])[:3]
                    print(f"    {a} -> {b} ({len(edges[a][b])}): " + ", ".join(f"{f} names {t}" for f, t in sample))
    if "--edges" in sys.argv:
        for a in rooms:
            for b in sorted(edges[a]):
                f, t = sorted(edges[a][b])[0]
                print(f"  {a} -> {b} ({len(edges[a][b])}) e.g. {f} names {t}")


if __name__ == "__main__":
    main()
