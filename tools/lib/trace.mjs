// Silhouette tracing: alpha mask -> one filled, connected region -> outer contour ->
// simplified polygon with an exact number of points.

// Binary mask from RGBA pixels (alpha at or above half).
export function alphaMask(pixels, w, h) {
  const m = new Uint8Array(w * h);
  for (let i = 0; i < w * h; i++) m[i] = pixels[i * 4 + 3] >= 128 ? 1 : 0;
  return m;
}

// 4-connected labelling; returns { labels, sizes } (label 0 = background).
function label(m, w, h) {
  // The leading 0 in sizes stands for the background, so that sizes[k] belongs to label k.
  const labels = new Int32Array(w * h), sizes = [0];
  const stack = [];
  let next = 1;
  for (let s = 0; s < w * h; s++) {
    if (!m[s] || labels[s]) continue;
    // Pixels are labelled when pushed, not when popped. Each one therefore enters the stack once,
    // and n is the exact pixel count.
    let n = 0; labels[s] = next; stack.push(s);
    while (stack.length) {
      const p = stack.pop(); n++;
      const x = p % w, y = (p / w) | 0;
      // The x tests stop a region from leaking across rows: at x = 0, p - 1 is the last pixel of
      // the row above.
      if (x > 0 && m[p - 1] && !labels[p - 1]) { labels[p - 1] = next; stack.push(p - 1); }
      if (x < w - 1 && m[p + 1] && !labels[p + 1]) { labels[p + 1] = next; stack.push(p + 1); }
      if (y > 0 && m[p - w] && !labels[p - w]) { labels[p - w] = next; stack.push(p - w); }
      if (y < h - 1 && m[p + w] && !labels[p + w]) { labels[p + w] = next; stack.push(p + w); }
    }
    sizes.push(n); next++;
  }
  return { labels, sizes };
}

// Everything the outside background (4-connected from the border) cannot reach is filled.
export function fillHoles(m, w, h) {
  // Starts with everything filled and clears what the background reaches. The result is a new
  // array and the input mask stays unchanged.
  const out = new Uint8Array(w * h).fill(1), stack = [];
  const push = p => { if (!m[p] && out[p]) { out[p] = 0; stack.push(p); } };
  for (let x = 0; x < w; x++) { push(x); push((h - 1) * w + x); }
  for (let y = 0; y < h; y++) { push(y * w); push(y * w + w - 1); }
  while (stack.length) {
    const p = stack.pop(), x = p % w, y = (p / w) | 0;
    if (x > 0) push(p - 1); if (x < w - 1) push(p + 1); if (y > 0) push(p - w); if (y < h - 1) push(p + w);
  }
  return out;
}

/**
 * Returns a flat list x0, y0, x1, y1 and so on, which is why joinParts steps through it by two.
 */
function boundaryPixels(labels, w, h, lab) {
  const out = [];
  for (let y = 0; y < h; y++) for (let x = 0; x < w; x++) {
    const p = y * w + x;
    if (labels[p] !== lab) continue;
    if (x === 0 || y === 0 || x === w - 1 || y === h - 1 || labels[p - 1] !== lab || labels[p + 1] !== lab ||
        labels[p - w] !== lab || labels[p + w] !== lab) out.push(x, y);
  }
  return out;
}

/**
 * Sets a disc of radius r, clipped to the picture. The centre may be fractional, as it is along a
 * bridge.
 */
function stamp(m, w, h, cx, cy, r) {
  for (let y = Math.floor(cy - r); y <= Math.ceil(cy + r); y++) for (let x = Math.floor(cx - r); x <= Math.ceil(cx + r); x++) {
    if (x < 0 || y < 0 || x >= w || y >= h) continue;
    if ((x - cx) ** 2 + (y - cy) ** 2 <= r * r) m[y * w + x] = 1;
  }
}

// Joins detached parts to the largest one with short bridges (nearest pixels, bridge
// radius `r`); specks below `minSize` pixels are dropped. Returns the number of bridges.
export function joinParts(m, w, h, r = 3, minSize = 24) {
  let bridges = 0;
  for (;;) {
    const { labels, sizes } = label(m, w, h);
    // The count includes the background slot, so 2 means a single part and 1 an empty mask.
    if (sizes.length <= 2) return bridges;
    let main = 1;
    for (let i = 2; i < sizes.length; i++) if (sizes[i] > sizes[main]) main = i;
    // nearest other part to the main part
    const mb = boundaryPixels(labels, w, h, main);
    let best = null;
    for (let lab = 1; lab < sizes.length; lab++) {
      if (lab === main) continue;
      // Specks are erased from the mask while the labels of this pass stay as they were. The main
      // part is skipped above, so it survives even when it is smaller than minSize.
      if (sizes[lab] < minSize) { for (let p = 0; p < w * h; p++) if (labels[p] === lab) m[p] = 0; continue; }
      const ob = boundaryPixels(labels, w, h, lab);
      for (let i = 0; i < ob.length; i += 2) for (let j = 0; j < mb.length; j += 2) {
        const d = (ob[i] - mb[j]) ** 2 + (ob[i + 1] - mb[j + 1]) ** 2;
        if (!best || d < best.d) best = { d, ax: ob[i], ay: ob[i + 1], bx: mb[j], by: mb[j + 1] };
      }
    }
    // No candidate means that the other parts were all specks. The next pass relabels the cleaned
    // mask and returns.
    if (!best) continue;
    // Stamps at most half a pixel apart leave no gaps: a distance of 10 takes 20 steps.
    const len = Math.sqrt(best.d), steps = Math.max(1, Math.ceil(len * 2));
    for (let s = 0; s <= steps; s++) {
      const t = s / steps;
      stamp(m, w, h, best.ax + (best.bx - best.ax) * t, best.ay + (best.by - best.ay) * t, r);
    }
    bridges++;
    // A bridge can close off a pocket of background, which would add an inner contour, so holes
    // are filled before relabelling.
    const filled = fillHoles(m, w, h);
    m.set(filled);
  }
}

// Marching squares over pixel centres; returns the longest closed contour as board-space
// points (origin at the picture centre, y up), counter-clockwise.
export function outerContour(m, w, h) {
  // Samples outside the picture read as 0, so a shape that touches the border still gets a closed
  // contour.
  const at = (x, y) => (x < 0 || y < 0 || x >= w || y >= h ? 0 : m[y * w + x]);
  // edge keys: horizontal edge between sample (x,y) and (x+1,y) -> 'h'; vertical (x,y)-(x,y+1) -> 'v'
  const W2 = w + 2;
  // The +1 offsets make room for the samples at -1, and the low bit tells the two edge kinds
  // apart. With w = 4, the vertical edge at (0,0) is (6 + 1) * 2 + 1 = 15, and toPoint undoes the
  // same arithmetic.
  const key = (kind, x, y) => ((y + 1) * W2 + (x + 1)) * 2 + (kind === 'v' ? 1 : 0);
  // Maps each crossed edge to the crossings it connects to. An edge lies between two cells and
  // each adds one link, so every crossing has exactly two neighbours and the links form closed
  // loops.
  const adj = new Map();
  const link = (a, b) => {
    if (!adj.has(a)) adj.set(a, []); if (!adj.has(b)) adj.set(b, []);
    adj.get(a).push(b); adj.get(b).push(a);
  };
  for (let y = -1; y < h; y++) for (let x = -1; x < w; x++) {
    const tl = at(x, y), tr = at(x + 1, y), br = at(x + 1, y + 1), bl = at(x, y + 1);
    const code = tl * 8 + tr * 4 + br * 2 + bl;
    if (code === 0 || code === 15) continue;
    const T = key('h', x, y), B = key('h', x, y + 1), L = key('v', x, y), R = key('v', x + 1, y);
    switch (code) {
      case 1: case 14: link(L, B); break;
      case 2: case 13: link(B, R); break;
      case 3: case 12: link(L, R); break;
      case 4: case 11: link(T, R); break;
      case 6: case 9: link(T, B); break;
      case 7: case 8: link(T, L); break;
      // In the two diagonal cases each set corner is cut off separately, which agrees with the
      // 4-connected labelling: pixels that touch only at a corner are not joined.
      case 5: link(T, R); link(L, B); break;
      case 10: link(T, L); link(R, B); break;
    }
  }
  const toPoint = k => {
    const kind = k & 1, cell = k >> 1, gx = (cell % W2) - 1, gy = Math.floor(cell / W2) - 1;
    // sample (gx,gy) centre is (gx+0.5, gy+0.5)
    const px = kind === 0 ? gx + 1 : gx + 0.5, py = kind === 0 ? gy + 0.5 : gy + 1;
    return [px - w / 2, h / 2 - py];
  };
  const seen = new Set();
  let best = [];
  for (const start of adj.keys()) {
    if (seen.has(start)) continue;
    const loop = [start]; seen.add(start);
    let prev = start, cur = adj.get(start)[0];
    while (cur !== start && !seen.has(cur)) {
      loop.push(cur); seen.add(cur);
      const n = adj.get(cur);
      // Goes on to the neighbour it did not come from, which keeps the walk moving one way round
      // the loop.
      const nx = n[0] === prev ? n[1] : n[0];
      prev = cur; cur = nx;
    }
    if (loop.length > best.length) best = loop;
  }
  let pts = best.map(toPoint);
  if (signedArea(pts) < 0) pts.reverse();
  return pts;
}

/**
 * Shoelace formula: positive for counter-clockwise points with y up. The square (0,0), (1,0),
 * (1,1), (0,1) gives +1.
 */
export function signedArea(pts) {
  let a = 0;
  for (let i = 0; i < pts.length; i++) {
    const [x1, y1] = pts[i], [x2, y2] = pts[(i + 1) % pts.length];
    a += x1 * y2 - x2 * y1;
  }
  return a / 2;
}

// Visvalingam-Whyatt on a closed polygon: drops the vertex with the smallest triangle
// area (with its neighbours) until `n` remain. Vertices flagged in `keep` are never dropped.
export function simplify(pts, n, keep) {
  // Returns indices into pts in ascending order, not the points themselves, so the caller can
  // relate the survivors to the original contour.
  const N = pts.length;
  if (N < n) throw new Error(`contour has only ${N} points, ${n} wanted`);
  const prev = new Int32Array(N), next = new Int32Array(N), alive = new Uint8Array(N).fill(1);
  for (let i = 0; i < N; i++) { prev[i] = (i - 1 + N) % N; next[i] = (i + 1) % N; }
  const area = i => {
    const [ax, ay] = pts[prev[i]], [bx, by] = pts[i], [cx, cy] = pts[next[i]];
    return Math.abs((bx - ax) * (cy - ay) - (cx - ax) * (by - ay)) / 2;
  };
  const A = new Float64Array(N);
  // An infinite area sinks kept vertices to the end of the heap. Once one reaches the top, nothing
  // droppable is left and the loop below throws.
  for (let i = 0; i < N; i++) A[i] = keep && keep[i] ? Infinity : area(i);
  // binary heap keyed on (area, index) for determinism
  const heap = [], pos = new Int32Array(N).fill(-1);
  const less = (a, b) => A[a] < A[b] || (A[a] === A[b] && a < b);
  const swap = (i, j) => { const t = heap[i]; heap[i] = heap[j]; heap[j] = t; pos[heap[i]] = i; pos[heap[j]] = j; };
  const up = i => { while (i > 0) { const p = (i - 1) >> 1; if (!less(heap[i], heap[p])) break; swap(i, p); i = p; } };
  const down = i => {
    for (;;) {
      const l = 2 * i + 1, r = l + 1; let m = i;
      if (l < heap.length && less(heap[l], heap[m])) m = l;
      if (r < heap.length && less(heap[r], heap[m])) m = r;
      if (m === i) return; swap(i, m); i = m;
    }
  };
  for (let i = 0; i < N; i++) { heap.push(i); pos[i] = heap.length - 1; }
  for (let i = (heap.length >> 1) - 1; i >= 0; i--) down(i);
  const update = i => {
    if (!alive[i] || (keep && keep[i])) return;
    // The new area may be larger or smaller than the old one, so the entry is moved both ways.
    // pos[i] is read again because up may have changed it.
    A[i] = area(i); const p = pos[i]; up(p); down(pos[i]);
  };
  let count = N;
  while (count > n) {
    const i = heap[0];
    if (A[i] === Infinity) throw new Error('cannot drop more points');
    const last = heap.pop(); pos[i] = -1;
    if (heap.length) { heap[0] = last; pos[last] = 0; down(0); }
    alive[i] = 0; count--;
    const p = prev[i], q = next[i];
    // The ring is relinked before the updates, because area reads the neighbours from prev and
    // next.
    next[p] = q; prev[q] = p;
    update(p); update(q);
  }
  const out = [];
  for (let i = 0; i < N; i++) if (alive[i]) out.push(i);
  return out;
}

// Fraction of pixels (centres) inside the polygon: even-odd scanline fill.
export function rasterise(pts, w, h) {
  const m = new Uint8Array(w * h);
  for (let py = 0; py < h; py++) {
    const y = h / 2 - (py + 0.5);
    const xs = [];
    for (let i = 0; i < pts.length; i++) {
      const [x1, y1] = pts[i], [x2, y2] = pts[(i + 1) % pts.length];
      // The half-open test counts a vertex lying on the scanline once, so crossings come in pairs.
      // It also skips horizontal edges, which would divide by zero.
      if ((y1 > y) !== (y2 > y)) xs.push(x1 + (y - y1) / (y2 - y1) * (x2 - x1));
    }
    xs.sort((a, b) => a - b);
    for (let k = 0; k + 1 < xs.length; k += 2) {
      // A pixel is set when its centre lies between the crossings. With w = 4, crossings at -1.2
      // and 0.7 give pixels 1 to 2, whose centres are -0.5 and 0.5.
      const a = Math.ceil(xs[k] + w / 2 - 0.5), b = Math.floor(xs[k + 1] + w / 2 - 0.5);
      for (let px = Math.max(0, a); px <= Math.min(w - 1, b); px++) m[py * w + px] = 1;
    }
  }
  return m;
}

/**
 * Intersection over union of two masks of equal length: 1 for identical shapes, and 0 when both
 * are empty.
 */
export function iou(a, b) {
  let i = 0, u = 0;
  for (let k = 0; k < a.length; k++) { if (a[k] && b[k]) i++; if (a[k] || b[k]) u++; }
  return u ? i / u : 0;
}
