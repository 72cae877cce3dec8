// Arena tops drawn in their own style (hooked into the scenery step of lib/ui.mjs): arena 1 is a paved
// stone court. Same size and markings as the other arena tops (15 x 5 units at 64 px per unit, the
// ring-out edges at the short ends), drawn from a fixed seed so every build gives the same picture.
import { rng } from './rng.mjs';

const W = 960, H = 320, UNIT = 64;

const f = v => Number(v.toFixed(1));

// Cool blue-grey stones on darker mortar, with a frosty highlight: it sits under snow and under a night sky.
const STONE = { mortar: '#7d889b', shades: ['#d3dbe6', '#c6cfdc', '#bac5d4', '#cdd6e2'], light: '#eef3f9', shadow: '#9aa6b8', fleck: '#a9b4c5', edge: '#5d6779' };

export function stoneArenaTop() {
  const r = rng(0xa1e2a1);
  let s = `<rect width="${W}" height="${H}" fill="${STONE.mortar}"/>`;
  // Rows of stones of varied length, joints staggered from row to row, each a rounded slab with a lit top
  // edge and a shaded bottom edge, a few flecks and now and then a hairline crack.
  const rows = 5, rowH = H / rows, gap = 6;
  for (let j = 0; j < rows; j++) {
    let x = -(j % 2 ? UNIT * 0.8 : UNIT * 0.25) - r() * 20;
    while (x < W) {
      const w = UNIT * (1.1 + r() * 1.2);
      const x0 = Math.max(x + gap / 2, -10), x1 = Math.min(x + w - gap / 2, W + 10);
      const y0 = j * rowH + gap / 2, y1 = (j + 1) * rowH - gap / 2;
      const shade = STONE.shades[Math.floor(r() * STONE.shades.length)];
      const rad = 10 + r() * 6;
      s += `<rect x="${f(x0)}" y="${f(y0 + 3)}" width="${f(x1 - x0)}" height="${f(y1 - y0)}" rx="${f(rad)}" fill="${STONE.shadow}"/>`;
      s += `<rect x="${f(x0)}" y="${f(y0)}" width="${f(x1 - x0)}" height="${f(y1 - y0 - 3)}" rx="${f(rad)}" fill="${shade}"/>`;
      s += `<rect x="${f(x0 + rad * 0.6)}" y="${f(y0 + 4)}" width="${f(Math.max(0, x1 - x0 - rad * 1.6))}" height="5" rx="2.5" fill="${STONE.light}" opacity=".8"/>`;
      const flecks = 2 + Math.floor(r() * 3);
      for (let k = 0; k < flecks; k++) {
        const cx = x0 + 12 + r() * Math.max(1, x1 - x0 - 24), cy = y0 + 14 + r() * (y1 - y0 - 26);
        s += `<circle cx="${f(cx)}" cy="${f(cy)}" r="${f(2 + r() * 2.5)}" fill="${STONE.fleck}" opacity=".7"/>`;
      }
      if (r() < 0.3) {
        const cx = x0 + 20 + r() * Math.max(1, x1 - x0 - 40), cy = y0 + 12;
        s += `<path d="M${f(cx)} ${f(cy)}l${f(6 + r() * 6)} ${f(12 + r() * 8)}l${f(-8 + r() * 4)} ${f(10 + r() * 8)}" fill="none" stroke="${STONE.shadow}" stroke-width="2.5" stroke-linecap="round"/>`;
      }
      x += w;
    }
  }
  // The court's markings, as on the other arenas: the border, the inner line, the centre circle and line.
  s += `<rect x="0" y="0" width="${W}" height="${H}" fill="none" stroke="${STONE.edge}" stroke-width="20"/>`;
  s += `<rect x="18" y="18" width="${W - 36}" height="${H - 36}" fill="none" stroke="#ffffff" stroke-width="6" opacity=".85"/>`;
  s += `<circle cx="${W / 2}" cy="${H / 2}" r="70" fill="none" stroke="#ffffff" stroke-width="6" opacity=".7"/><rect x="${W / 2 - 3}" y="18" width="6" height="${H - 36}" fill="#ffffff" opacity=".7"/>`;
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${W}" height="${H}" viewBox="0 0 ${W} ${H}">${s}</svg>`;
}

/** Arena tops drawn here instead of by the plain pattern, by arena name. */
export const ARENA_TOPS = { arena1: stoneArenaTop };
