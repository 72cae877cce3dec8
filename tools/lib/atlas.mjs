// Atlas pages: the interface sprites (UI/Sprites/*.png with their 9-slice borders and pivots from slices.json)
// and the creature list thumbnails (Creature/Icon/*.png scaled to a longest side of 160 px) packed into
// pages of at most 2048 x 2048, so a canvas drawing many of them needs one texture, not one per picture.
// Every sprite keeps a 2 px gutter on each side filled with copies of its edge pixels: bilinear filtering
// at a sprite's edge then reads the sprite itself, never its neighbour.
// The manifest "<name>.atlas.json" gives each sprite's rectangle in page pixels with the origin at the
// bottom-left (y up, as the engine's Sprite.rect), its border (left, bottom, right, top) and pivot (a
// fraction of the rectangle, y up).
import fs from 'fs';
import path from 'path';
import { decodePng, encodePng } from './png.mjs';
import { rng } from './rng.mjs';

export const PAD = 2;
export const MAX_PAGE = 2048;
export const THUMB_SIZE = 160;

export function buildAtlases(root, log) {
  const res = path.join(root, 'src/DoodleDuel/resources');
  const out = path.join(res, 'UI/Atlas');
  fs.mkdirSync(out, { recursive: true });

  const uiDir = path.join(res, 'UI/Sprites');
  const slices = JSON.parse(fs.readFileSync(path.join(uiDir, 'slices.json'), 'utf8'));
  const meta = {};
  for (const group of Object.values(slices)) for (const [name, e] of Object.entries(group)) meta[name] = e;
  const ui = pictures(uiDir).map(({ name, img }) => {
    const m = meta[name] || {};
    const b = m.border || {};
    // slices.json gives pivots in picture pixels from the top-left.
    const pivot = m.pivot ? [m.pivot[0] / img.width, 1 - m.pivot[1] / img.height] : [0.5, 0.5];
    return { name, img, border: [b.left || 0, b.bottom || 0, b.right || 0, b.top || 0], pivot };
  });
  write(out, 'ui', ui, log);

  const thumbs = pictures(path.join(res, 'Creature/Icon')).map(({ name, img }) => ({
    name, img: thumbnail(img, THUMB_SIZE), border: [0, 0, 0, 0], pivot: [0.5, 0.5],
  }));
  write(out, 'thumbs', thumbs, log);
}

function pictures(dir) {
  return fs.readdirSync(dir).filter(f => f.endsWith('.png')).sort()
    .map(f => ({ name: f.slice(0, -4), img: decodePng(fs.readFileSync(path.join(dir, f)), path.join(dir, f)) }));
}

function write(dir, name, items, log) {
  const pages = pack(items);
  for (const f of fs.readdirSync(dir)) if (f.startsWith(name + '_') && f.endsWith('.png')) fs.unlinkSync(path.join(dir, f));
  const manifest = {
    about: 'rect: x, y, w, h in page pixels, origin bottom-left (y up); border: left, bottom, right, top in pixels; pivot: fraction of the rect, y up',
    origin: 'bottom-left',
    padding: PAD,
    pages: [],
    sprites: {},
  };
  pages.forEach((page, p) => {
    const file = `${name}_${p}.png`;
    const px = Buffer.alloc(page.w * page.h * 4);
    for (const it of page.items) blit(px, page.w, it);
    fs.writeFileSync(path.join(dir, file), encodePng(page.w, page.h, px));
    manifest.pages.push({ file, size: [page.w, page.h] });
    for (const it of page.items) {
      const { width: w, height: h } = it.img;
      manifest.sprites[it.name] = { page: p, rect: [it.x, page.h - it.y - h, w, h], border: it.border, pivot: it.pivot.map(round6) };
    }
  });
  fs.writeFileSync(path.join(dir, name + '.atlas.json'), manifestJson(manifest));
  log(`  ${name}: ${items.length} sprites on ${pages.length} page(s) ${pages.map(p => p.w + 'x' + p.h).join(', ')}`);
}

// One line per page and per sprite (sorted by name), so a change reads as a small diff.
function manifestJson(m) {
  const J = JSON.stringify, names = Object.keys(m.sprites).sort((a, b) => (a < b ? -1 : a > b ? 1 : 0));
  const line = o => '{' + Object.entries(o).map(([k, v]) => `${J(k)}: ${J(v).replace(/,/g, ', ')}`).join(', ') + '}';
  return '{\n' +
    `  "about": ${J(m.about)},\n  "origin": ${J(m.origin)},\n  "padding": ${m.padding},\n` +
    `  "pages": [\n${m.pages.map(p => '    ' + line(p)).join(',\n')}\n  ],\n` +
    `  "sprites": {\n${names.map(n => `    ${J(n)}: ${line(m.sprites[n])}`).join(',\n')}\n  }\n}\n`;
}

const round6 = v => Math.round(v * 1e6) / 1e6;

// MaxRects packing, each sprite put where its bottom edge (top-left origin: its lowest row) comes highest, then
// leftmost, so the page fills from the top and its height can be cut to what is used. A page takes the page width
// (a power of two) that gives the smallest page holding all that is left, its height cut to what is used
// (rounded up to 4); when no width holds everything, a full largest page is filled and the rest goes on the next.
// The order the sprites go in decides how well the holes fill: it starts largest first (ties by height, width,
// then name) and is improved by a fixed number of seeded swaps and moves, each kept when the page comes out no
// taller (nor fuller high up), so the layout depends only on the inputs and the same inputs give the same bytes.
const SEARCH_STEPS = 3000;
const SEARCH_SEED = 1;

function pack(items) {
  const cells = [...items].map(it => ({ it, w: it.img.width + 2 * PAD, h: it.img.height + 2 * PAD }))
    .sort((a, b) => b.w * b.h - a.w * a.h || b.h - a.h || b.w - a.w || (a.it.name < b.it.name ? -1 : 1));
  for (const c of cells)
    if (c.w > MAX_PAGE || c.h > MAX_PAGE) throw new Error(`atlas: ${c.it.name} (${c.it.img.width}x${c.it.img.height}) is larger than a page`);
  const pages = [];
  let left = cells;
  while (left.length > 0) {
    const area = left.reduce((s, c) => s + c.w * c.h, 0);
    let best = null;
    for (let w = 64; w <= MAX_PAGE; w *= 2) {
      // Skip widths that cannot hold everything, or cannot beat the best page even packed without a gap.
      if (left.some(c => c.w > w) || area > w * MAX_PAGE) continue;
      if (best && area >= best.w * best.h) continue;
      const r = searchOrder(left, w);
      if (!r) continue;
      const h = Math.ceil(r.used / 4) * 4;
      if (!best || w * h < best.w * best.h) best = { w, h, placed: r.placed };
    }
    if (!best) {
      const r = maxRects(left, MAX_PAGE, MAX_PAGE, true);
      best = { w: MAX_PAGE, h: MAX_PAGE, placed: r.placed };
    }
    const on = new Set(best.placed.map(p => p.c));
    pages.push({ w: best.w, h: best.h, items: best.placed.map(p => ({ ...p.c.it, x: p.x + PAD, y: p.y + PAD })) });
    left = left.filter(c => !on.has(c));
  }
  return pages;
}

// The best order found for one page width: null when the sprites do not all fit on one page of that width.
function searchOrder(cells, W) {
  const score = order => {
    const r = maxRects(order, W, MAX_PAGE, false);
    if (!r) return null;
    // Second key: how high the sprites reach, weighted by width, so that among pages of one height the search
    // drifts towards those with more room left at the foot.
    let reach = 0;
    for (const p of r.placed) reach += (p.y + p.c.h) * p.c.w;
    return { ...r, reach };
  };
  let order = cells, best = score(order);
  if (!best) return null;
  const random = rng(SEARCH_SEED);
  for (let step = 0; step < SEARCH_STEPS; step++) {
    const next = [...order];
    const i = Math.floor(random() * next.length), j = Math.floor(random() * next.length);
    if (random() < 0.5) [next[i], next[j]] = [next[j], next[i]];
    else next.splice(j, 0, next.splice(i, 1)[0]);
    const r = score(next);
    if (r && (r.used < best.used || (r.used === best.used && r.reach <= best.reach))) { order = next; best = r; }
  }
  return best;
}

// Places the cells in the given order into a W x H page (top-left origin), each at the free spot where its lowest
// row comes highest, then leftmost. With `skip`, cells that no longer fit are left out (for the next page);
// without it, a cell that does not fit gives null.
function maxRects(cells, W, H, skip) {
  let free = [{ x: 0, y: 0, w: W, h: H }];
  const placed = [];
  let used = 0;
  for (const c of cells) {
    let spot = null;
    for (const f of free) {
      if (c.w > f.w || c.h > f.h) continue;
      if (!spot || f.y < spot.y || (f.y === spot.y && f.x < spot.x)) spot = f;
    }
    if (!spot) {
      if (skip) continue;
      return null;
    }
    const r = { x: spot.x, y: spot.y, w: c.w, h: c.h };
    placed.push({ c, x: r.x, y: r.y });
    used = Math.max(used, r.y + r.h);
    free = splitFree(free, r);
  }
  return { placed, used };
}

// The free rectangles left once r is taken: each one r overlaps gives up to four maximal pieces around r; pieces
// inside another (or repeating an earlier one) are dropped.
function splitFree(free, r) {
  const pieces = [];
  for (const f of free) {
    if (r.x >= f.x + f.w || r.x + r.w <= f.x || r.y >= f.y + f.h || r.y + r.h <= f.y) { pieces.push(f); continue; }
    if (r.x > f.x) pieces.push({ x: f.x, y: f.y, w: r.x - f.x, h: f.h });
    if (r.x + r.w < f.x + f.w) pieces.push({ x: r.x + r.w, y: f.y, w: f.x + f.w - r.x - r.w, h: f.h });
    if (r.y > f.y) pieces.push({ x: f.x, y: f.y, w: f.w, h: r.y - f.y });
    if (r.y + r.h < f.y + f.h) pieces.push({ x: f.x, y: r.y + r.h, w: f.w, h: f.y + f.h - r.y - r.h });
  }
  const inside = (a, b) => b.x <= a.x && b.y <= a.y && b.x + b.w >= a.x + a.w && b.y + b.h >= a.y + a.h;
  return pieces.filter((a, i) => !pieces.some((b, j) => j !== i && inside(a, b) && (j < i || !inside(b, a))));
}

// Copies the picture to (x, y) (top-left origin) and extrudes its edge pixels into the gutter.
function blit(dst, W, it) {
  const { width: w, height: h, pixels } = it.img;
  for (let yy = -PAD; yy < h + PAD; yy++) {
    const sy = Math.min(h - 1, Math.max(0, yy));
    for (let xx = -PAD; xx < w + PAD; xx++) {
      const sx = Math.min(w - 1, Math.max(0, xx));
      pixels.copy(dst, ((it.y + yy) * W + it.x + xx) * 4, (sy * w + sx) * 4, (sy * w + sx) * 4 + 4);
    }
  }
}

// Area-averaged downscale (each target pixel the coverage-weighted mean of the source pixels under it), in
// premultiplied alpha so transparent pixels lend no colour to the edges.
export function thumbnail(img, longest) {
  const { width: sw, height: sh, pixels } = img;
  const k = longest / Math.max(sw, sh);
  if (k >= 1) return img;
  const tw = Math.max(1, Math.round(sw * k)), th = Math.max(1, Math.round(sh * k));
  const wx = weights(sw, tw), wy = weights(sh, th);
  // Horizontal pass into premultiplied floats, then vertical.
  const mid = new Float64Array(tw * sh * 4);
  for (let y = 0; y < sh; y++)
    for (let x = 0; x < tw; x++) {
      let r = 0, g = 0, b = 0, a = 0;
      for (const [s, f] of wx[x]) {
        const i = (y * sw + s) * 4, al = pixels[i + 3] * f;
        r += pixels[i] * al; g += pixels[i + 1] * al; b += pixels[i + 2] * al; a += al;
      }
      const o = (y * tw + x) * 4;
      mid[o] = r; mid[o + 1] = g; mid[o + 2] = b; mid[o + 3] = a;
    }
  const px = Buffer.alloc(tw * th * 4);
  for (let y = 0; y < th; y++)
    for (let x = 0; x < tw; x++) {
      let r = 0, g = 0, b = 0, a = 0;
      for (const [s, f] of wy[y]) {
        const i = (s * tw + x) * 4;
        r += mid[i] * f; g += mid[i + 1] * f; b += mid[i + 2] * f; a += mid[i + 3] * f;
      }
      const o = (y * tw + x) * 4;
      if (a > 0) { px[o] = clamp(r / a); px[o + 1] = clamp(g / a); px[o + 2] = clamp(b / a); }
      px[o + 3] = clamp(a);
    }
  return { width: tw, height: th, pixels: px };
}

const clamp = v => Math.max(0, Math.min(255, Math.round(v)));

// For each of n target pixels over m source pixels: [source index, weight] with weights summing to 1.
function weights(m, n) {
  const step = m / n, out = [];
  for (let t = 0; t < n; t++) {
    const a = t * step, b = a + step, list = [];
    for (let s = Math.floor(a); s < Math.min(m, Math.ceil(b)); s++) {
      const cover = Math.min(b, s + 1) - Math.max(a, s);
      if (cover > 1e-9) list.push([s, cover / step]);
    }
    out.push(list);
  }
  return out;
}

// Run on its own: node tools/lib/atlas.mjs
if (import.meta.url === `file://${process.argv[1]}`) {
  buildAtlases(path.resolve(path.dirname(new URL(import.meta.url).pathname), '../..'), console.log);
}
