// The two small pictures every arena creature shares: its soft floor shadow and the golden pin that marks
// the player's creature. Drawn from distance fields with 4 × 4 supersampling; deterministic.
import './nodeversion.mjs';
import fs from 'fs';
import path from 'path';
import { encodePng } from './png.mjs';

const SS = 4;

function paint(w, h, shade) {
  const px = Buffer.alloc(w * h * 4);
  for (let y = 0; y < h; y++) {
    for (let x = 0; x < w; x++) {
      let r = 0, g = 0, b = 0, a = 0;
      for (let sy = 0; sy < SS; sy++) {
        for (let sx = 0; sx < SS; sx++) {
          const c = shade(x + (sx + 0.5) / SS, y + (sy + 0.5) / SS);
          // Premultiplied sums, so edges blend without dark fringes.
          r += c[0] * c[3]; g += c[1] * c[3]; b += c[2] * c[3]; a += c[3];
        }
      }
      const i = (y * w + x) * 4;
      if (a > 0) { px[i] = Math.round(r / a); px[i + 1] = Math.round(g / a); px[i + 2] = Math.round(b / a); }
      px[i + 3] = Math.round(a / (SS * SS) * 255);
    }
  }
  return encodePng(w, h, px);
}

const clamp = (v, lo, hi) => Math.min(hi, Math.max(lo, v));
const smooth = t => t * t * (3 - 2 * t);

// A dark ellipse fading smoothly to nothing at its rim.
function shadow(w, h) {
  return paint(w, h, (x, y) => {
    const dx = x / w * 2 - 1, dy = y / h * 2 - 1;
    const t = clamp(1 - Math.hypot(dx, dy), 0, 1);
    return [20, 16, 30, smooth(t) * 0.45];
  });
}

function segment(px, py, ax, ay, bx, by) {
  const abx = bx - ax, aby = by - ay;
  const t = clamp(((px - ax) * abx + (py - ay) * aby) / (abx * abx + aby * aby), 0, 1);
  return Math.hypot(px - ax - abx * t, py - ay - aby * t);
}

// A rounded, downward-pointing pin: gold shaded light to deep, a white rim, a soft plum outline and a shine.
function marker(w, h) {
  const a = [w * 0.18, h * 0.2], b = [w * 0.82, h * 0.2], c = [w * 0.5, h * 0.8];
  const round = w * 0.07;
  const side = (p, q, r) => (q[0] - p[0]) * (r[1] - p[1]) - (q[1] - p[1]) * (r[0] - p[0]) >= 0;
  return paint(w, h, (x, y) => {
    const p = [x, y];
    const inside = side(a, b, p) === side(b, c, p) && side(b, c, p) === side(c, a, p);
    const edge = Math.min(segment(x, y, ...a, ...b), segment(x, y, ...b, ...c), segment(x, y, ...c, ...a));
    const d = (inside ? -edge : edge) - round;
    const rim = w * 0.05, line = w * 0.035;
    if (d < -rim) {
      const v = clamp(y / h, 0, 1);
      // A soft highlight towards the upper left.
      const shine = clamp(1 - Math.hypot(x - w * 0.38, y - h * 0.3) / (w * 0.16), 0, 1) * 0.6;
      return [255, clamp(222 - 70 * v + 33 * shine, 0, 255), clamp(64 - 40 * v + 160 * shine, 0, 255), 1];
    }
    if (d < 0) return [255, 255, 255, 1];
    if (d < line) return [70, 44, 84, 0.9];
    return [70, 44, 84, 0.9 * clamp(1 - (d - line) / (w * 0.03), 0, 1)];
  });
}

export function buildArenaMarks(root, log) {
  const dir = path.join(root, 'src/DoodleDuel/resources/Creature/Arena');
  fs.mkdirSync(dir, { recursive: true });
  fs.writeFileSync(path.join(dir, 'shadow.png'), shadow(128, 64));
  fs.writeFileSync(path.join(dir, 'marker.png'), marker(96, 84));
  log('  creature shadow and player marker');
}

// Run on its own: node tools/lib/arenamarks.mjs
if (import.meta.url === `file://${process.argv[1]}`) {
  buildArenaMarks(path.resolve(path.dirname(new URL(import.meta.url).pathname), '../..'), console.log);
}
