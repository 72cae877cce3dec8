// Creature icons and their outlines.
import fs from 'fs';
import path from 'path';
import { Resvg } from '@resvg/resvg-js';
import { OUTLINE_COUNTS, PICTURES, FIXED, F_POINTS } from './creatures.mjs';
import { emojiBody, svgOf } from './emoji.mjs';
import { recolour } from './recolour.mjs';
import { CUSTOM } from './custom.mjs';
import { alphaMask, fillHoles, joinParts, outerContour, simplify, rasterise, iou, signedArea } from './trace.mjs';

const MIN_IOU = 0.90;
// Outlines shared by several pictures: the first name's outline is used for all.
const SHARED = { Pikaqiu: 'BikaQiu', Rainbow_Green: 'Rainbow_Blue', Rainbow_Red: 'Rainbow_Blue', Rainbow_Yellow: 'Rainbow_Blue' };

/**
 * Rendering at the original size keeps the pixel array at exactly the width and height in the SVG,
 * which callers rely on when they index it as (y * W + x) * 4.
 */
function render(svg) {
  const img = new Resvg(svg, { fitTo: { mode: 'original' }, shapeRendering: 2, font: { loadSystemFonts: false } }).render();
  return img;
}

// The picture's content: { viewBox, body } in its own units.
export function pictureContent(name) {
  // The order of the steps matters. Recolouring comes before `extra`, so added shapes keep their
  // own colours. Flipping and rotating come after it, so those shapes move with the picture, and
  // the rotation acts on the already flipped body.
  const p = PICTURES[name];
  if (p.custom === 'pumpkinman') {
    const body = recolour(emojiBody('person-standing'), 'fire');
    const head = emojiBody('jack-o-lantern');
    // The transform reads from right to left: the head's centre moves to the origin, shrinks to
    // 0.36 and lands at (16.1, 5.2). Its 32 units become about 11.5.
    return { viewBox: [0, 0, 32, 32], body: body + `<g transform="translate(16.1 5.2) scale(.36) translate(-16 -16)">${head}</g>` };
  }
  if (p.custom) return CUSTOM[p.custom]();
  let body = emojiBody(p.emoji);
  if (p.recolour) body = recolour(body, p.recolour);
  if (p.extra) body += p.extra;
  // This maps x to 32 - x, so the mirrored picture stays within its own box; x 5 becomes 27.
  if (p.flip) body = `<g transform="matrix(-1 0 0 1 32 0)">${body}</g>`;
  if (p.rotate) body = `<g transform="rotate(${p.rotate} 16 16)">${body}</g>`;
  return { viewBox: [0, 0, 32, 32], body };
}

// Tight box (alpha at or above half) of the content, in content units.
function contentBox({ viewBox, body }) {
  const [vx, vy, vw, vh] = viewBox;
  // The longer side is drawn at 2048 pixels to measure finely. For a 32 unit picture s is 64, so
  // the box is exact to 1/64 of a unit.
  const s = 2048 / Math.max(vw, vh), W = Math.round(vw * s), H = Math.round(vh * s);
  const img = render(svgOf(body, viewBox, W, H));
  const px = img.pixels;
  // These start values are inside out so that the first solid pixel replaces all four. Content
  // without any such pixel keeps them and yields a negative size, so each picture needs at least
  // one.
  let x0 = W, y0 = H, x1 = -1, y1 = -1;
  for (let y = 0; y < H; y++) for (let x = 0; x < W; x++) if (px[(y * W + x) * 4 + 3] >= 128) {
    if (x < x0) x0 = x; if (x > x1) x1 = x; if (y < y0) y0 = y; if (y > y1) y1 = y;
  }
  // x1 and y1 are the last solid column and row, hence the + 1: columns 10 to 19 are 10 pixels
  // wide. Dividing by s and adding the view box origin returns to content units.
  return [vx + x0 / s, vy + y0 / s, (x1 + 1 - x0) / s, (y1 + 1 - y0) / s];
}

// The icon picture at native size: the content fitted so its longer side is 512 pixels,
// or placed in the box a fixed outline asks for.
export function renderIcon(name, overlay = '') {
  const content = pictureContent(name);
  const fixed = FIXED[name];
  let W, H, place;
  if (name === 'F') {
    // This picture is not measured: `fitted` stays unset and the whole view box is used, which
    // keeps the drawing in step with its fixed points.
    W = 301; H = 405; place = [0, 0, W, H];
  } else {
    const box = contentBox(content);
    const [, , bw, bh] = box;
    if (fixed && fixed.canvas) {
      [W, H] = fixed.canvas;
      const [xa, xb, ya, yb] = fixed.box;
      // A fixed box is given as left, right, bottom, top around the canvas centre with y up, and
      // is turned here into a top left corner and size. On a 512 by 512 canvas, the box -200, 200,
      // -150, 150 becomes x 56, y 106, 400 by 300.
      place = [xa + W / 2, H / 2 - yb, xb - xa, yb - ya];
    } else {
      // Content 16 wide and 24 high gives s = 21.33 and a picture of 341 by 512.
      const s = 512 / Math.max(bw, bh);
      W = Math.min(512, Math.round(bw * s)); H = Math.min(512, Math.round(bh * s));
      place = [0, 0, W, H];
    }
    content.fitted = box;
  }
  const vb = content.fitted || content.viewBox;
  // The inner svg stretches the measured box onto `place` without keeping proportions. Visible
  // overflow lets faint edge pixels outside that box show where the canvas has room. The overlay
  // lies outside the inner svg, so it is in canvas pixels and painted on top.
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" width="${W}" height="${H}" viewBox="0 0 ${W} ${H}">` +
    `<svg x="${place[0]}" y="${place[1]}" width="${place[2]}" height="${place[3]}" viewBox="${vb.join(' ')}" preserveAspectRatio="none" overflow="visible">${content.body}</svg>${overlay}</svg>`;
  const img = render(svg);
  return { W, H, pixels: img.pixels, png: img.asPng() };
}

const r1 = v => Math.round(v * 10) / 10 + 0; // one decimal, no negative zero

// Traces the outline of a picture with exactly `n` points.
export function traceOutline(name, W, H, pixels, n) {
  // Contour points use the picture's centre as origin with y up. The path is mask, filled holes,
  // joined parts, contour, then optional stretching and pinning, and `finish` reduces the points
  // to n.
  const fixed = FIXED[name] || {};
  const m = alphaMask(pixels, W, H);
  let filled = fillHoles(m, W, H);
  const bridges = joinParts(filled, W, H);
  let pts = outerContour(filled, W, H);
  // Fixed extents: stretch the traced contour onto them (under a pixel).
  if (fixed.box && !fixed.free) {
    // A linear map sends the smallest traced value to the box's low edge and the largest to its
    // high edge. A contour from -199.5 to 199.5 put onto -200 to 200 leaves 0 where it was.
    const [xa, xb, ya, yb] = fixed.box;
    const xs = pts.map(p => p[0]), ys = pts.map(p => p[1]);
    const mx = Math.min(...xs), Mx = Math.max(...xs), my = Math.min(...ys), My = Math.max(...ys);
    pts = pts.map(([x, y]) => [xa + (x - mx) / (Mx - mx) * (xb - xa), ya + (y - my) / (My - my) * (yb - ya)]);
  }
  // keep[i] marks pts[i] as a point simplify must not drop. The two arrays run in parallel, so any
  // reordering of pts has to be applied to the flags too.
  const keep = new Uint8Array(pts.length);
  // Keep the extreme points so the outline spans the picture.
  const ext = [0, 0, 0, 0];
  pts.forEach(([x, y], i) => {
    if (x < pts[ext[0]][0]) ext[0] = i; if (x > pts[ext[1]][0]) ext[1] = i;
    if (y < pts[ext[2]][1]) ext[2] = i; if (y > pts[ext[3]][1]) ext[3] = i;
  });
  ext.forEach(i => (keep[i] = 1));
  let start = -1, pinInfo = [];
  const head = fixed.head || [], tail = fixed.tail || [];
  if (head.length) {
    const nearest = (p, from) => {
      let best = -1, bd = Infinity;
      for (let k = 0; k < pts.length; k++) {
        const i = (from + k) % pts.length, d = (pts[i][0] - p[0]) ** 2 + (pts[i][1] - p[1]) ** 2;
        if (d < bd) { bd = d; best = i; }
      }
      return [best, Math.sqrt(bd)];
    };
    // Pins are wanted outline points: `head` opens the outline and `tail` closes it. The distance
    // from each pin to the traced contour is collected for the log.
    const [i0, d0] = nearest(head[0], 0);
    // Re-index from the first pin; pins replace the contour points between them.
    const rot = pts.slice(i0).concat(pts.slice(0, i0));
    const rk = Array.from(keep.slice(i0)).concat(Array.from(keep.slice(0, i0)));
    // After the rotation the first pin's nearest contour point is at index 0, so it needs no
    // search.
    const idx = [0], dist = [d0];
    const find = (p) => { let b = -1, bd = Infinity; rot.forEach((q, i) => { const d = (q[0] - p[0]) ** 2 + (q[1] - p[1]) ** 2; if (d < bd) { bd = d; b = i; } }); return [b, Math.sqrt(bd)]; };
    for (let k = 1; k < head.length; k++) { const [i, d] = find(head[k]); idx.push(i); dist.push(d); }
    const tailIdx = tail.map(p => { const [i, d] = find(p); dist.push(d); return i; });
    const hEnd = idx[idx.length - 1];
    const tStart = tailIdx.length ? tailIdx[0] : rot.length;
    // Pins must be listed in the direction the contour runs. Otherwise the slice between the last
    // head pin and the first tail pin would take the wrong stretch, so the build stops.
    if (!(idx.every((v, k) => k === 0 || v > idx[k - 1])) || tStart <= hEnd) throw new Error(`${name}: pins out of order ${idx} ${tailIdx}`);
    // With the last head pin at index 12 and the first tail pin at 300, points 13 to 299 survive.
    // The exact pin coordinates then replace everything on the other side.
    const mid = rot.slice(hEnd + 1, tStart), midKeep = rk.slice(hEnd + 1, tStart);
    pts = head.map(p => p.slice()).concat(mid, tail.map(p => p.slice()));
    // The flags are rebuilt for the new list: all pins are kept, and the surviving middle points
    // carry their earlier marks.
    const k2 = new Uint8Array(pts.length);
    for (let i = 0; i < head.length; i++) k2[i] = 1;
    midKeep.forEach((v, i) => (k2[head.length + i] = v));
    for (let i = 0; i < tail.length; i++) k2[pts.length - 1 - i] = 1;
    keep.set ? null : null;
    // A start of 0 tells `finish` to leave the order alone, so the outline begins at the first
    // head pin and ends at the last tail pin.
    start = 0;
    pinInfo = dist.map(d => d.toFixed(1));
    return finish(name, pts, k2, n, start, W, H, pixels, bridges, pinInfo);
  }
  return finish(name, pts, keep, n, start, W, H, pixels, bridges, pinInfo);
}

function finish(name, pts, keep, n, start, W, H, pixels, bridges, pinInfo) {
  // simplify returns indexes into pts, not points, so the coordinates are looked up and rounded
  // here.
  const kept = simplify(pts, n, keep);
  let out = kept.map(i => [r1(pts[i][0]), r1(pts[i][1])]);
  if (start < 0) {
    // start at the topmost point (the first of a flat top run, counter-clockwise)
    let top = 0;
    out.forEach((p, i) => { if (p[1] > out[top][1]) top = i; });
    while (out[(top - 1 + out.length) % out.length][1] === out[top][1] && top !== 0) top = (top - 1 + out.length) % out.length;
    out = out.slice(top).concat(out.slice(0, top));
  }
  return checkOutline(name, out, W, H, pixels, { bridges, pins: pinInfo });
}

/**
 * Throws when the signed area is not positive, as with a reversed or collapsed outline, or when a
 * point lies beyond 256, half the 512 pixel side. The overlap is measured against the unfilled
 * alpha mask, so holes in a picture lower its score. A low score is only returned; buildIcons
 * judges it.
 */
export function checkOutline(name, out, W, H, pixels, info = {}) {
  if (signedArea(out) <= 0) throw new Error(`${name}: outline is not counter-clockwise`);
  for (const [x, y] of out) if (Math.abs(x) > 256 || Math.abs(y) > 256) throw new Error(`${name}: point out of range`);
  const score = iou(rasterise(out, W, H), alphaMask(pixels, W, H));
  return { name, points: out, iou: score, ...info };
}

// Where an outline's closing pin lies off the picture's edge, the picture is extended to
// meet it: the gap between the pinned straight edge and the traced edge is filled with the
// colour found just inside the edge.
function patchToPins(name, pic) {
  const fixed = FIXED[name];
  if (!fixed || !fixed.patch) return pic;
  const { W, H } = pic;
  const pts = outerContour(fillHoles(alphaMask(pic.pixels, W, H), W, H), W, H);
  const near = p => { let b = 0, bd = Infinity; pts.forEach((q, i) => { const d = (q[0] - p[0]) ** 2 + (q[1] - p[1]) ** 2; if (d < bd) { bd = d; b = i; } }); return b; };
  const p0 = fixed.head[0], t = fixed.tail[fixed.tail.length - 1];
  const it = near(t), i0 = near(p0);
  const gap = [p0, t];
  // Walks forward along the contour from the point nearest the last tail pin to the one nearest
  // the first head pin, wrapping at the end of the list. With the two pins this closes the gap's
  // polygon.
  for (let i = it; i !== i0; i = (i + 1) % pts.length) gap.push(pts[i]);
  // Takes the contour point halfway along that walk. When it wraps, the length is added first: for
  // 1000 points, from 990 to 10, (990 + 1010) / 2 = 1000, which wraps to index 0.
  const mid = pts[Math.floor((it + (i0 < it ? i0 + pts.length : i0)) / 2) % pts.length];
  // Canvas y grows downwards, so + 6 samples six pixels below the edge. This relies on the
  // picture's body lying below that part of its edge.
  const sx = Math.round(mid[0] + W / 2), sy = Math.round(H / 2 - mid[1] + 6);
  const k = (sy * W + sx) * 4, px = pic.pixels;
  const colour = '#' + [px[k], px[k + 1], px[k + 2]].map(v => v.toString(16).padStart(2, '0')).join('');
  const d = 'M' + gap.map(([x, y]) => `${(x + W / 2).toFixed(2)} ${(H / 2 - y).toFixed(2)}`).join('L') + 'Z';
  // The icon is drawn afresh with the patch on top, so the saved image and the pixels traced
  // afterwards both include it.
  return renderIcon(name, `<path d="${d}" fill="${colour}"/>`);
}

export function buildIcons(root, log) {
  const iconDir = path.join(root, 'src/DoodleDuel/resources/Creature/Icon');
  fs.mkdirSync(iconDir, { recursive: true });
  const results = [];
  const byName = {};
  // The order of OUTLINE_COUNTS matters: a picture that borrows an outline through SHARED must
  // come after the one it borrows from, because byName holds only finished results.
  for (const [name, n] of OUTLINE_COUNTS) {
    const pic = patchToPins(name, renderIcon(name));
    fs.writeFileSync(path.join(iconDir, name + '.png'), pic.png);
    let res;
    if (name === 'F') {
      const pts = [];
      for (let i = 0; i < F_POINTS.length; i += 2) pts.push([F_POINTS[i], F_POINTS[i + 1]]);
      // The given points are used unchanged and only checked against the picture.
      res = checkOutline(name, pts, pic.W, pic.H, pic.pixels);
    } else if (SHARED[name]) {
      const src = byName[SHARED[name]];
      // Points are copied so that the two results do not share arrays. The borrowed outline is
      // still scored against this picture's own pixels.
      res = checkOutline(name, src.points.map(p => p.slice()), pic.W, pic.H, pic.pixels, { shared: SHARED[name] });
    } else {
      res = traceOutline(name, pic.W, pic.H, pic.pixels, n);
    }
    if (res.points.length !== n) throw new Error(`${name}: ${res.points.length} points, ${n} wanted`);
    // buildMeshes reads W and H together with the points, so they travel with the result.
    res.W = pic.W; res.H = pic.H; res.png = pic.png;
    byName[name] = res;
    results.push(res);
    log(`  ${name.padEnd(15)} ${String(pic.W).padStart(3)}x${String(pic.H).padEnd(3)} ${String(n).padStart(3)} pts  IoU ${res.iou.toFixed(4)}` +
      (res.bridges ? `  joined ${res.bridges}` : '') + (res.pins && res.pins.length ? `  pins off by ${res.pins.join(', ')} px` : ''));
  }
  // Overlap is judged after the loop, so one error names all weak outlines, and the images are
  // already on disk by then.
  const bad = results.filter(r => r.iou < MIN_IOU);
  if (bad.length) throw new Error('outline overlap below ' + MIN_IOU + ': ' + bad.map(r => `${r.name} ${r.iou.toFixed(4)}`).join(', '));
  const low = results.reduce((a, b) => (b.iou < a.iou ? b : a));
  log(`  lowest IoU: ${low.name} ${low.iou.toFixed(4)}`);
  return results;
}
