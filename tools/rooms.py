#!/usr/bin/env python3
"""Measures how the rooms (top-level folders) of a source tree reference each other.

A file references a room when it names a type declared only in that room's files (comments, plain strings,
`using` and `namespace` lines are ignored; `a.B` counts only when `a` is itself capitalised, so member
accesses on locals do not look like type names). The largest strongly connected component is the largest
circle of rooms: every room in it reaches every other one through references.

This is an estimate from the text, for any checkout and without a build: a member named like a type of another
room (a property `Text`, an enum member `Button`) can still look like a reference. The exact measure reads the
built assemblies: tools/rooms.sh (the architecture tests' output).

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
KEYWORDS = set("""abstract as async await base case catch checked class const default delegate do else enum event
explicit extern fixed for foreach goto if implicit in interface internal is lock namespace new operator out override
params private protected public readonly record ref required return sealed sizeof stackalloc static struct switch
this throw typeof unchecked unsafe using virtual volatile when where while with yield partial get set init
nameof not and or var global""".split())


def holes(lit: str) -> str:
    """Keeps only the code inside the {...} holes of an interpolated string."""
    out, depth, i = [], 0, 0
    while i < len(lit):
        c = lit[i]
        if depth == 0 and lit.startswith("{{", i):
            i += 2
            continue
        if c == "{":
            depth += 1
            out.append(" " if depth == 1 else c)
        elif c == "}" and depth > 0:
            depth -= 1
            out.append(" " if depth == 0 else c)
        elif depth > 0:
            out.append(c)
        i += 1
    return '"' + "".join(out) + '"'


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
            out.append(holes(src[i:j]) if interpolated else '""')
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
    files, raw = {}, {}
    for d, dirs, names in os.walk(root):
        dirs[:] = [x for x in dirs if x not in ("bin", "obj")]
        for name in names:
            if name.endswith(".cs"):
                p = os.path.join(d, name)
                with open(p, encoding="utf-8") as f:
                    text = strip(f.read())
                raw[p] = text
                files[p] = "\n".join(l for l in text.split("\n")
                                      if not re.match(r"\s*(global\s+)?(using|namespace)\b", l))
    declared, home, every = defaultdict(set), {}, set()
    parts = defaultdict(lambda: defaultdict(list))  # type -> room -> files declaring a part of it
    for p, text in files.items():
        top = 1 if re.search(r"^\s*namespace\s+[\w.]+\s*(\{|$)", raw[p], re.M) and \
            not re.search(r"^\s*namespace\s+[\w.]+\s*;", raw[p], re.M) else 0
        for m in DECL.finditer(text):
            every.add(m.group(1) or m.group(2))
            # Only types declared at namespace level: nested ones are named through their outer type.
            if text.count("{", 0, m.start()) - text.count("}", 0, m.start()) <= top:
                name = m.group(1) or m.group(2)
                declared[name].add(room_of(root, p))
                parts[name][room_of(root, p)].append(p)
                if os.path.basename(p) == name + ".cs":
                    home[name] = room_of(root, p)
    # A partial class whose parts lie in several rooms lives where its own file (Name.cs) is.
    for name, room in home.items():
        declared[name] = {room}
    edges = defaultdict(lambda: defaultdict(set))  # from -> to -> {(file, type)}
    for p, text in files.items():
        text = re.sub(r"(\benum\s+\w+[^{;]*)\{[^}]*\}", r"\1{}", text)  # enum members are no type names
        here = room_of(root, p)
        members = set()
        for m in IDENT.finditer(text):
            name = m.group(0)
            rooms = declared.get(name)
            if not rooms or here in rooms:
                continue
            k = m.start() - 1
            while k >= 0 and text[k] in " \t\n\r":
                k -= 1
            e = m.end()
            while e < len(text) and text[e] in " \t":
                e += 1
            q = k
            while q >= 0 and (text[q].isalnum() or text[q] == "_"):
                q -= 1
            prev = text[q + 1:k + 1]
            if e < len(text) and text[e] == "(" and prev != "new":
                continue  # a method called or declared, or a constructor declared
            if prev and (prev[0].isalpha() or prev[0] == "_") and prev not in KEYWORDS:
                members.add(name)
                continue  # `Type Name`: a member or variable named like a type
            if name in members:
                continue  # the member declared above, used without its type
            if k >= 0 and text[k] in ">]?" and e < len(text) and text[e] in ";={,)":
                continue  # `List<T> Name =`, `int[] Name;`, `T? Name)`
            if k >= 0 and text[k] == ".":
                q = k - 1
                while q >= 0 and (text[q].isalnum() or text[q] == "_"):
                    q -= 1
                before = text[q + 1:k]
                if not before or not before[0].isupper() or before in every:
                    continue  # a member of a local or of a type, not a type in a namespace
            if len(parts.get(name, ())) > 1:
                # A class whose parts lie in several rooms: a member counts in the room of the part declaring it.
                if here in parts[name]:
                    continue
                member = re.match(r"\s*\.\s*([A-Za-z_]\w*)", text[m.end():])
                if member:
                    decl = re.compile(r"[\w>\]?]\s+" + member.group(1) + r"\s*(\(|\{|=>|=|;)")
                    owners = {r for r, fs in parts[name].items() if any(decl.search(files[f]) for f in fs)}
                    if owners:
                        rooms = owners
                if here in rooms:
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
    try:
        main()
    except BrokenPipeError:
        pass
