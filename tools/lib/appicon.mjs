// The game's own icon (window, desktop entry, release archive): a creature on the drawing board's paper,
// inside the board's golden frame, with the tracing pen over its corner. 256 × 256, composed from the
// pictures already on disk, so it follows their art; deterministic.
import './nodeversion.mjs';
import fs from 'fs';
import path from 'path';
import { decodePng, encodePng } from './png.mjs';
import { thumbnail } from './atlas.mjs';

const SIZE = 256, SS = 4;
const CREATURE = 'Dinosaur';

const clamp = (v, lo, hi) => Math.min(hi, Math.max(lo, v));

// Signed distance to a rounded square centred in the icon (negative inside).
function roundedSquare(x, y, half, radius) {
  const c = SIZE / 2;
  const qx = Math.abs(x - c) - (half - radius), qy = Math.abs(y - c) - (half - radius);
  return Math.hypot(Math.max(qx, 0), Math.max(qy, 0)) + Math.min(Math.max(qx, qy), 0) - radius;
}

// The frame and the paper, supersampled, in straight (not premultiplied) RGBA.
function board() {
  const px = new Float64Array(SIZE * SIZE * 4);
  for (let y = 0; y < SIZE; y++)
    for (let x = 0; x < SIZE; x++) {
      let r = 0, g = 0, b = 0, a = 0;
      for (let sy = 0; sy < SS; sy++)
        for (let sx = 0; sx < SS; sx++) {
          const fx = x + (sx + 0.5) / SS, fy = y + (sy + 0.5) / SS;
          const outer = roundedSquare(fx, fy, 124, 44), inner = roundedSquare(fx, fy, 104, 28);
          let c = null;
          if (inner < 0) c = [253, 247, 232];                  // paper
          else if (inner < 3) c = [214, 150, 52];              // the frame's inner rim
          else if (outer < 0) {                                // the frame, lighter towards the top
            const v = clamp(fy / SIZE, 0, 1);
            c = [255, clamp(214 - 40 * v, 0, 255), clamp(96 - 50 * v, 0, 255)];
          }
          if (c) { r += c[0]; g += c[1]; b += c[2]; a += 1; }
        }
      const i = (y * SIZE + x) * 4;
      if (a > 0) { px[i] = r / a; px[i + 1] = g / a; px[i + 2] = b / a; }
      px[i + 3] = a / (SS * SS);
    }
  return px;
}

// Lays a picture over the canvas at (left, top), source-over.
function over(canvas, img, left, top) {
  for (let y = 0; y < img.height; y++)
    for (let x = 0; x < img.width; x++) {
      const tx = left + x, ty = top + y;
      if (tx < 0 || ty < 0 || tx >= SIZE || ty >= SIZE) continue;
      const s = (y * img.width + x) * 4, d = (ty * SIZE + tx) * 4;
      const sa = img.pixels[s + 3] / 255, da = canvas[d + 3], oa = sa + da * (1 - sa);
      if (oa <= 0) continue;
      for (let k = 0; k < 3; k++) canvas[d + k] = (img.pixels[s + k] * sa + canvas[d + k] * da * (1 - sa)) / oa;
      canvas[d + 3] = oa;
    }
}

export function buildAppIcon(root, log) {
  const read = rel => decodePng(fs.readFileSync(path.join(root, rel)), rel);
  const canvas = board();
  const creature = thumbnail(read(`src/DoodleDuel/resources/Creature/Icon/${CREATURE}.png`), 168);
  over(canvas, creature, Math.round((SIZE - creature.width) / 2) - 6, Math.round((SIZE - creature.height) / 2) + 4);
  const pen = thumbnail(read('src/DoodleDuel/resources/UI/Sprites/pen.png'), 96);
  over(canvas, pen, SIZE - pen.width - 14, SIZE - pen.height - 14);
  const out = Buffer.alloc(SIZE * SIZE * 4);
  for (let i = 0; i < out.length; i++) out[i] = Math.round(clamp(i % 4 === 3 ? canvas[i] * 255 : canvas[i], 0, 255));
  const file = path.join(root, 'src/DoodleDuel/resources/UI/icon.png');
  fs.writeFileSync(file, encodePng(SIZE, SIZE, out));
  log('  game icon');
}

// Run on its own: node tools/lib/appicon.mjs
if (import.meta.url === `file://${process.argv[1]}`) {
  buildAppIcon(path.resolve(path.dirname(new URL(import.meta.url).pathname), '../..'), console.log);
}
