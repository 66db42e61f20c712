#!/usr/bin/env python3
"""Folder dependency graph of src/Latchkey.Engine from using directives and fully-qualified names; prints edges and cycles."""
import os, re, sys, itertools
root = sys.argv[1] if len(sys.argv) > 1 else 'src/Latchkey.Engine'
pref = 'Latchkey.Engine.'
edges = {}
for dp, dn, fn in os.walk(root):
    if '/obj' in dp or '/bin' in dp: continue
    for f in fn:
        if not f.endswith('.cs'): continue
        p = os.path.join(dp, f)
        rel = os.path.relpath(p, root).split(os.sep)
        if len(rel) < 2: continue
        src = rel[0]
        text = open(p, encoding='utf-8').read()
        for m in re.finditer(r'Latchkey\.Engine\.([A-Za-z]+)', text):
            dst = m.group(1)
            if dst != src and os.path.isdir(os.path.join(root, dst)):
                edges.setdefault(src, set()).add(dst)
for s in sorted(edges): print(f'{s} -> {", ".join(sorted(edges[s]))}')
# strongly connected components (Tarjan)
idx = {}; low = {}; st = []; on = set(); comps = []; c = [0]
def sc(v):
    idx[v] = low[v] = c[0]; c[0] += 1; st.append(v); on.add(v)
    for w in edges.get(v, ()):
        if w not in idx: sc(w); low[v] = min(low[v], low[w])
        elif w in on: low[v] = min(low[v], idx[w])
    if low[v] == idx[v]:
        comp = []
        while True:
            w = st.pop(); on.discard(w); comp.append(w)
            if w == v: break
        if len(comp) > 1: comps.append(sorted(comp))
nodes = set(edges) | set(itertools.chain.from_iterable(edges.values()))
for v in sorted(nodes):
    if v not in idx: sc(v)
print('cycles:', comps if comps else 'none')
