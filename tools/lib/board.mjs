// The drawing board's own pictures (paper and frame, shown at one picture pixel per board unit) and the
// list of creature icons too pale to stand out on the paper (the board draws a dark rim around those).
import fs from 'fs';
import path from 'path';
import { Resvg } from '@resvg/resvg-js';
import { decodePng } from './png.mjs';

const png = (svg) => new Resvg(svg, { font: { loadSystemFonts: false } }).render().asPng();
const doc = (w, h, body) => `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${body}</svg>`;

export const PAPER = 600, FRAME = 640;
const PAPER_FILL = '#fffaf0';

function paperSvg() {
  // Cream drawing paper with a faint dot grid, a little darker towards the edges.
  let dots = '';
  for (let y = 30; y < PAPER; y += 40) for (let x = 30; x < PAPER; x += 40) dots += `<circle cx="${x}" cy="${y}" r="2" fill="#e9dcc4"/>`;
  return doc(PAPER, PAPER,
    `<defs><radialGradient id="g" cx="50%" cy="45%" r="75%"><stop offset="60%" stop-color="${PAPER_FILL}"/><stop offset="100%" stop-color="#f6ead3"/></radialGradient></defs>` +
    `<rect width="${PAPER}" height="${PAPER}" fill="url(#g)"/>${dots}`);
}

function frameSvg() {
  // A rounded orange frame (the panels' colours) around the paper, with a clip at the top.
  const o = FRAME, m = (FRAME - PAPER) / 2, r = 40, ri = 14;
  const ring = (pad, rad) => `M${pad + rad} ${pad}H${o - pad - rad}Q${o - pad} ${pad} ${o - pad} ${pad + rad}V${o - pad - rad}Q${o - pad} ${o - pad} ${o - pad - rad} ${o - pad}` +
    `H${pad + rad}Q${pad} ${o - pad} ${pad} ${o - pad - rad}V${pad + rad}Q${pad} ${pad} ${pad + rad} ${pad}Z`;
  const hole = ring(m, ri);
  return doc(o, o,
    `<path d="${ring(0, r)}${hole}" fill="#d99a3c" fill-rule="evenodd" transform="translate(0 5)"/>` +
    `<path d="${ring(0, r)}${hole}" fill="#ffcf73" fill-rule="evenodd"/>` +
    `<path d="${ring(6, r - 6)}${ring(m - 4, ri + 4)}" fill="none" stroke="#ffe2a3" stroke-width="3"/>` +
    `<path d="${hole}" fill="none" stroke="#c98a30" stroke-width="3"/>` +
    // the clip
    `<rect x="${o / 2 - 70}" y="-2" width="140" height="44" rx="14" fill="#808a99"/>` +
    `<rect x="${o / 2 - 70}" y="-2" width="140" height="38" rx="14" fill="#c3cad4"/>` +
    `<rect x="${o / 2 - 52}" y="6" width="104" height="10" rx="5" fill="#eef1f5"/>` +
    `<circle cx="${o / 2}" cy="26" r="6" fill="#808a99"/>`);
}

// Mean brightness of an icon's visible pixels, and how much of it is near the paper's colour.
function paleness(pixels) {
  let n = 0, light = 0, sum = 0;
  for (let i = 0; i < pixels.length; i += 4) {
    if (pixels[i + 3] < 128) continue;
    const l = (0.2126 * pixels[i] + 0.7152 * pixels[i + 1] + 0.0722 * pixels[i + 2]) / 255;
    n++; sum += l; if (l > 0.85) light++;
  }
  return n ? { mean: sum / n, light: light / n } : { mean: 0, light: 0 };
}

export function buildBoard(root, log) {
  const out = path.join(root, 'src/DoodleDuel/resources/UI/Board');
  fs.mkdirSync(out, { recursive: true });
  fs.writeFileSync(path.join(out, 'paper.png'), png(paperSvg()));
  fs.writeFileSync(path.join(out, 'frame.png'), png(frameSvg()));

  const iconDir = path.join(root, 'src/DoodleDuel/resources/Creature/Icon');
  const pale = [];
  for (const file of fs.readdirSync(iconDir).filter(f => f.endsWith('.png')).sort()) {
    const { pixels } = decodePng(fs.readFileSync(path.join(iconDir, file)), file);
    const p = paleness(pixels);
    // Pale: most of the picture is about as light as the paper.
    if (p.light > 0.5) { pale.push(file.slice(0, -4)); log(`  pale icon ${file.slice(0, -4)}: ${(p.light * 100).toFixed(0)}% light, mean ${p.mean.toFixed(2)}`); }
  }
  fs.writeFileSync(path.join(out, 'pale_icons.json'), JSON.stringify(pale) + '\n');
  log(`  board pictures, ${pale.length} pale icons`);
}
