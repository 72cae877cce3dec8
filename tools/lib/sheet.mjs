// Contact sheet of the icons with their outlines drawn over them.
import { Resvg } from '@resvg/resvg-js';

export function contactSheet(results, cols = 10, cell = 190) {
  const rows = Math.ceil(results.length / cols);
  let s = '';
  results.forEach((r, i) => {
    const cx = (i % cols) * cell, cy = Math.floor(i / cols) * cell;
    // Scales a 512-unit board to the cell less 24 pixels. For the default 190 that is 166 / 512,
    // which leaves 16 pixels under the picture for the caption.
    const k = (cell - 24) / 512;
    const ox = cx + cell / 2, oy = cy + 8 + 256 * k;
    s += `<rect x="${cx + 3}" y="${cy + 3}" width="${cell - 6}" height="${cell - 6}" rx="10" fill="#ffffff"/>`;
    s += `<image x="${ox - r.W / 2 * k}" y="${oy - r.H / 2 * k}" width="${r.W * k}" height="${r.H * k}" xlink:href="data:image/png;base64,${Buffer.from(r.png).toString('base64')}"/>`;
    // Outline points have their origin at the picture centre with y up, while SVG has y down,
    // hence the minus sign.
    const pts = r.points.map(([x, y]) => `${(ox + x * k).toFixed(2)},${(oy - y * k).toFixed(2)}`).join(' ');
    s += `<polygon points="${pts}" fill="none" stroke="#e0115f" stroke-width="1.3" stroke-linejoin="round"/>`;
    const [x0, y0] = r.points[0];
    // The dot marks the first point, so the start of the outline can be seen.
    s += `<circle cx="${ox + x0 * k}" cy="${oy - y0 * k}" r="3" fill="#1f7bff"/>`;
    s += `<text x="${cx + cell / 2}" y="${cy + cell - 8}" font-size="12" text-anchor="middle" font-family="DejaVu Sans" fill="#333">${r.name} ${r.points.length} · ${r.iou.toFixed(3)}</text>`;
  });
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${cols * cell}" height="${rows * cell}">` +
    `<rect width="100%" height="100%" fill="#e9e4f2"/>${s}</svg>`;
  return new Resvg(svg, { font: { loadSystemFonts: true } }).render().asPng();
}
