// UI sprites, effect sprites and scenery: drawn as SVG (own shapes and Fluent Emoji pictures)
// and rendered with resvg. Writes slices.json (9-slice borders, pivots) and scenery.json.
import fs from 'fs';
import path from 'path';
import { Resvg } from '@resvg/resvg-js';
import { emojiBody } from './emoji.mjs';
import { recolour } from './recolour.mjs';
import { ARENA_TOPS } from './arenaart.mjs';

/**
 * Returns the rendered image rather than bytes, since put needs its width and height too. System
 * fonts stay off, so the sprites do not depend on what a machine has installed; their digits are
 * drawn as strokes.
 */
const png = (svg) => new Resvg(svg, { font: { loadSystemFonts: false } }).render();
/**
 * The viewBox equals the size, so one unit in a body is one output pixel.
 */
const doc = (w, h, body) => `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${body}</svg>`;
/**
 * The nested svg scales the 32-unit emoji picture to size. When given, extra is a function that
 * rewrites the picture's markup, such as a recolouring; the empty default is falsy and leaves it
 * alone.
 */
const emoji = (name, x, y, size, extra = '') => `<svg x="${x}" y="${y}" width="${size}" height="${size}" viewBox="0 0 32 32">${extra ? extra(emojiBody(name)) : emojiBody(name)}</svg>`;

/**
 * Each entry is [main, dark, light], the order in which buttonSvg and roundButtonSvg unpack it:
 * face, lip and gloss.
 */
export const COLOURS = {
  green: ['#5fd86b', '#2f9e44', '#9ff0a6'], blue: ['#46a8ff', '#1f66c9', '#a5d6ff'], orange: ['#ffab3d', '#d9730f', '#ffd699'],
  red: ['#ff5d5d', '#c0323c', '#ffb0b0'], purple: ['#a678ff', '#6a43c6', '#d7c4ff'], yellow: ['#ffd43b', '#cf9a00', '#fff0a8'],
  grey: ['#c3cad4', '#808a99', '#eef1f5'],
};

// A button with a darker bottom lip and a soft top gloss.
function buttonSvg(w, h, r, [main, dark, light], lip = 10) {
  // The dark shape has the full height and the main one is shorter by lip, so the difference shows
  // as the lip: at height 96, the lower 10 pixels.
  return doc(w, h,
    `<rect x="0" y="0" width="${w}" height="${h}" rx="${r}" fill="${dark}"/>` +
    `<rect x="0" y="0" width="${w}" height="${h - lip}" rx="${r}" fill="${main}"/>` +
    `<rect x="${r * 0.45}" y="${h * 0.09}" width="${w - r * 0.9}" height="${(h - lip) * 0.32}" rx="${(h - lip) * 0.16}" fill="${light}" opacity=".55"/>`);
}
/**
 * The face has a radius 5 smaller and a centre 5 higher, so both circles meet at the top. For d =
 * 128 the face ends at 118, leaving a lip of 10 at the bottom.
 */
function roundButtonSvg(d, [main, dark, light]) {
  const c = d / 2;
  return doc(d, d,
    `<circle cx="${c}" cy="${c}" r="${c}" fill="${dark}"/><circle cx="${c}" cy="${c - 5}" r="${c - 5}" fill="${main}"/>` +
    `<ellipse cx="${c}" cy="${d * 0.27}" rx="${d * 0.3}" ry="${d * 0.13}" fill="${light}" opacity=".55"/>`);
}
/**
 * Three stacked shapes, with lip here being a colour and not a height as in buttonSvg. At height
 * 192 the fill ends at 174, the edge at 182 and the lip at 192.
 */
function panelSvg(w, h, r, fill, edge, lip) {
  return doc(w, h,
    `<rect x="0" y="0" width="${w}" height="${h}" rx="${r}" fill="${lip}"/>` +
    `<rect x="0" y="0" width="${w}" height="${h - 10}" rx="${r}" fill="${edge}"/>` +
    `<rect x="8" y="8" width="${w - 16}" height="${h - 26}" rx="${r - 8}" fill="${fill}"/>`);
}

// White glyphs drawn as strokes, for icon buttons.
const glyph = (d, w = 14) => `<path d="${d}" fill="none" stroke="#fff" stroke-width="${w}" stroke-linecap="round" stroke-linejoin="round"/>`;
const glyphShadow = (d, w = 14) => `<path d="${d}" fill="none" stroke="#00000033" stroke-width="${w}" stroke-linecap="round" stroke-linejoin="round" transform="translate(0 5)"/>`;
/**
 * The shadow comes first so that the white stroke covers it and only the part shifted down shows.
 */
const G = d => glyphShadow(d) + glyph(d);

// Digits and the multiplication sign as stroke glyphs in a 40 x 60 box (no font needed).
const DIGITS = {
  x: 'M6 24L30 48M30 24L6 48',
  2: 'M6 16Q6 4 20 4Q34 4 34 16Q34 26 6 56H34',
  3: 'M6 10Q12 4 20 4Q33 4 33 16Q33 28 18 28Q34 28 34 42Q34 56 20 56Q10 56 5 50',
  5: 'M32 4H10L7 28Q12 24 20 24Q34 24 34 40Q34 56 19 56Q10 56 5 50',
};
/**
 * Draws text centred on x, with y at the top of the 60-unit box. Each character takes 40 * s, so a
 * two-character label at 0.75 is 60 wide and starts 30 left of x. The stroke width is divided by s
 * because the scale multiplies it again. Characters need an entry in DIGITS.
 */
const label = (text, x, y, s, colour, w = 9) => {
  let out = '', cx = x - (text.length * 40 * s) / 2;
  for (const ch of text) {
    out += `<path d="${DIGITS[ch]}" transform="translate(${cx} ${y}) scale(${s})" fill="none" stroke="${colour}" stroke-width="${w / s}" stroke-linecap="round" stroke-linejoin="round"/>`;
    cx += 40 * s;
  }
  return out;
};

// The win dialog's dial: a half disc, needle angle 0 straight up, -90 and 90 at the sides.
// Zones (degrees): [-90,-64) x2, [-64,-22) x3, [-22,22) x5, [22,64) x3, [64,90) x2.
function dialSvg() {
  // The frame reaches R + 14 = 274 from the centre, so it spans 6 to 554 across and starts 6 below
  // the top edge.
  const W = 560, H = 300, cx = 280, cy = 280, R = 260, r0 = 70;
  const zones = [[-90, -64, '2', '#46a8ff'], [-64, -22, '3', '#5fd86b'], [-22, 22, '5', '#ffab3d'], [22, 64, '3', '#5fd86b'], [64, 90, '2', '#46a8ff']];
  // Sine and cosine are swapped against the usual form because 0 points up and angles grow
  // clockwise: pt(90, r) lies r to the right of the centre.
  const pt = (a, r) => [cx + r * Math.sin(a * Math.PI / 180), cy - r * Math.cos(a * Math.PI / 180)];
  let s = `<path d="M${cx - R - 14} ${cy}A${R + 14} ${R + 14} 0 0 1 ${cx + R + 14} ${cy}Z" fill="#7a4a1f"/>`;
  s += `<path d="M${cx - R - 8} ${cy}A${R + 8} ${R + 8} 0 0 1 ${cx + R + 8} ${cy}Z" fill="#ffe7a8"/>`;
  for (const [a0, a1, m, col] of zones) {
    const [x0, y0] = pt(a0, R), [x1, y1] = pt(a1, R), [x2, y2] = pt(a1, r0), [x3, y3] = pt(a0, r0);
    // Runs clockwise along the outer arc, in to r0, and back along the inner arc with the sweep
    // flag reversed. The large-arc flag can stay 0 because each zone is narrower than 180 degrees.
    s += `<path d="M${x0} ${y0}A${R} ${R} 0 0 1 ${x1} ${y1}L${x2} ${y2}A${r0} ${r0} 0 0 0 ${x3} ${y3}Z" fill="${col}" stroke="#fff" stroke-width="5"/>`;
    // The label sits on the zone's middle angle. Its box is 45 high at this scale, so moving it up
    // by 22 centres it on that point.
    const [lx, ly] = pt((a0 + a1) / 2, R * 0.68);
    s += label('x' + m, lx, ly - 22, 0.75, '#ffffff', 8);
  }
  s += `<circle cx="${cx}" cy="${cy}" r="${r0 - 4}" fill="#7a4a1f"/>`;
  return doc(W, H, s);
}
/**
 * The tip at y = 6 is 226 from the pivot, inside the dial's radius of 260. The pivot is repeated
 * in slices.pivots.needle, so the two must change together.
 */
function needleSvg() {
  // pivot at the bottom centre (24, 232)
  return doc(48, 256,
    `<path d="M24 6L36 226Q24 240 12 226Z" fill="#c0323c"/><path d="M24 6L30 226H24Z" fill="#ff5d5d"/>` +
    `<circle cx="24" cy="232" r="20" fill="#7a4a1f"/><circle cx="24" cy="232" r="10" fill="#ffd43b"/>`);
}

/**
 * Any kind other than 'normal' and 'current' gets the red marker with the skull; buildUi passes
 * 'boss' for it.
 */
function markerSvg(kind) {
  if (kind === 'normal') return doc(112, 112, `<circle cx="56" cy="58" r="48" fill="#1f66c9"/><circle cx="56" cy="53" r="46" fill="#ffffff"/><circle cx="56" cy="53" r="38" fill="#d9ecff"/>`);
  if (kind === 'current') return doc(112, 112, `<circle cx="56" cy="58" r="52" fill="#d9730f"/><circle cx="56" cy="53" r="51" fill="#ffffff"/><circle cx="56" cy="53" r="43" fill="#ffab3d"/><ellipse cx="56" cy="30" rx="26" ry="9" fill="#ffd699" opacity=".7"/>`);
  return doc(112, 112, `<circle cx="56" cy="58" r="52" fill="#8a1f2a"/><circle cx="56" cy="53" r="51" fill="#ffffff"/><circle cx="56" cy="53" r="43" fill="#ff5d5d"/>` + emoji('skull', 26, 23, 60));
}

// ---- scenery ----------------------------------------------------------------------
function backdropSvg(t) {
  // A theme must give sky, three hill colours and ground. Stars, sun, clouds and props are
  // optional, and sunColour is read only when there is a sun.
  const W = 1024, H = 1024;
  let s = `<defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="${t.sky[0]}"/><stop offset="1" stop-color="${t.sky[1]}"/></linearGradient></defs>`;
  s += `<rect width="${W}" height="${H}" fill="url(#sky)"/>`;
  // The stars are spread by fixed steps and remainders instead of random numbers, so the picture
  // is the same on each run. Star 5 lands at 1315 % 1024 = 291 and 755 % 520 = 235.
  if (t.stars) for (let i = 0; i < 40; i++) { const x = (i * 263) % W, y = (i * 151) % 520; s += `<circle cx="${x}" cy="${y}" r="${2 + (i % 3)}" fill="#fff" opacity=".8"/>`; }
  if (t.sun) s += `<circle cx="${t.sun[0]}" cy="${t.sun[1]}" r="86" fill="${t.sunColour}" opacity=".35"/><circle cx="${t.sun[0]}" cy="${t.sun[1]}" r="66" fill="${t.sunColour}"/>`;
  for (const [x, y, k] of t.clouds || []) s += `<g fill="#ffffff" opacity=".92"><ellipse cx="${x}" cy="${y}" rx="${90 * k}" ry="${34 * k}"/><circle cx="${x - 30 * k}" cy="${y - 20 * k}" r="${36 * k}"/><circle cx="${x + 26 * k}" cy="${y - 28 * k}" r="${44 * k}"/></g>`;
  // Adds two sine waves whose weights sum to 1, so the ridge stays within amp of base: 490 to 630
  // for the first range. ph shifts the waves so that the ranges do not run in parallel.
  const hills = (base, amp, col, ph) => {
    let d = `M0 ${H}L0 ${base}`;
    for (let x = 0; x <= W; x += 32) d += `L${x} ${(base - amp * (0.6 * Math.sin(x / 170 + ph) + 0.4 * Math.sin(x / 77 + ph * 2))).toFixed(1)}`;
    return `<path d="${d}L${W} ${H}Z" fill="${col}"/>`;
  };
  // Drawn from back to front, each range covering the lower part of the one before.
  s += hills(560, 70, t.hills[0], 0.3) + hills(650, 50, t.hills[1], 1.7) + hills(740, 30, t.hills[2], 2.9);
  // The lowest ridge can reach 740 + 30 = 770, so ground starting at 780 leaves no sky showing
  // between them.
  s += `<rect y="780" width="${W}" height="${H - 780}" fill="${t.ground}"/>`;
  for (const [name, x, y, size] of t.props || []) s += emoji(name, x, y, size);
  return doc(W, H, s);
}

function arenaTop(t) {
  // 15 x 5 units at 64 px per unit; the end stripes mark the ring-out edges at x = +-7.5.
  const W = 960, H = 320;
  let s = `<rect width="${W}" height="${H}" fill="${t.top[0]}"/>`;
  // Only squares with an even i + j are painted; the others show the base colour beneath.
  for (let i = 0; i < 15; i++) for (let j = 0; j < 5; j++) if ((i + j) % 2 === 0) s += `<rect x="${i * 64}" y="${j * 64}" width="64" height="64" fill="${t.top[1]}"/>`;
  // Planks start s afresh, which discards the checks drawn above. Odd rows shift their joints by
  // 96, half of the 192 plank length, to stagger them.
  if (t.pattern === 'planks') { s = `<rect width="${W}" height="${H}" fill="${t.top[0]}"/>`; for (let j = 0; j < 5; j++) { s += `<rect y="${j * 64 + 60}" width="${W}" height="4" fill="${t.top[1]}"/>`; for (let i = (j % 2) * 96; i < W; i += 192) s += `<rect x="${i}" y="${j * 64}" width="4" height="64" fill="${t.top[1]}"/>`; } }
  // A stroke is centred on its path, so half of the 20 falls outside the picture and a 10-pixel
  // band remains visible.
  s += `<rect x="0" y="0" width="${W}" height="${H}" fill="none" stroke="${t.edge}" stroke-width="20"/>`;
  s += `<rect x="18" y="18" width="${W - 36}" height="${H - 36}" fill="none" stroke="#ffffff" stroke-width="6" opacity=".85"/>`;
  s += `<circle cx="${W / 2}" cy="${H / 2}" r="70" fill="none" stroke="#ffffff" stroke-width="6" opacity=".6"/><rect x="${W / 2 - 3}" y="18" width="6" height="${H - 36}" fill="#ffffff" opacity=".6"/>`;
  return doc(W, H, s);
}
function arenaSide(t) {
  // 15 x 1 units; tiles along x.
  const W = 960, H = 64;
  let s = `<rect width="${W}" height="${H}" fill="${t.side[0]}"/><rect width="${W}" height="12" fill="${t.edge}"/>`;
  // The bricks alternate between y = 38 and y = 20. Exactly 20 steps of 48 fit into 960, an even
  // number, so the alternation carries on across the seam when the picture is tiled.
  for (let i = 0; i < W; i += 48) s += `<rect x="${i + 4}" y="${i % 96 ? 20 : 38}" width="40" height="14" rx="6" fill="${t.side[1]}"/>`;
  s += `<rect y="${H - 6}" width="${W}" height="6" fill="#00000033"/>`;
  return doc(W, H, s);
}
function greenerySvg() {
  const W = 1024, H = 256;
  let s = '';
  for (let i = 0; i < 9; i++) s += `<ellipse cx="${60 + i * 113}" cy="${170 + (i % 2) * 14}" rx="${86 + (i % 3) * 10}" ry="${70 + (i % 2) * 12}" fill="${i % 2 ? '#2f9e44' : '#46b85a'}"/>`;
  s += `<rect y="200" width="${W}" height="56" fill="#2f9e44"/>`;
  // The four flowers repeat in turn. The last one starts at 20 + 13 * 72 = 956 and ends at 1020,
  // just inside the width of 1024.
  for (let i = 0; i < 14; i++) s += emoji(['blossom', 'tulip', 'hibiscus', 'sunflower'][i % 4], 20 + i * 72, 96 + (i % 3) * 26, 64);
  return doc(W, H, s);
}

/**
 * The keys double as picture names in the backdrop helper of buildUi. Props here are [emoji, x, y,
 * size] in pixels of the 1024-square backdrop and are painted into it, unlike GROUP_PROPS, which
 * become separate sprites.
 */
const THEMES = {
  env0: { sky: ['#6ec8ff', '#d8f3ff'], sun: [820, 170], sunColour: '#ffe066', clouds: [[200, 200, 1], [560, 130, 0.8], [900, 300, 0.7]], hills: ['#8fd694', '#5fbf6a', '#3fa34d'], ground: '#3fa34d' },
  env1: { sky: ['#ff9a6b', '#ffe0a3'], sun: [300, 420], sunColour: '#fff1a8', clouds: [[760, 180, 0.9], [160, 120, 0.6]], hills: ['#c47b8e', '#9a5a7d', '#6b3f6b'], ground: '#6b3f6b' },
  group0: { sky: ['#7fd3ff', '#e5f8ff'], sun: [160, 160], sunColour: '#ffe066', clouds: [[700, 180, 1]], hills: ['#7cc47f', '#4ea65a', '#2f7f3f'], ground: '#2f7f3f',
    props: [['deciduous-tree', 40, 480, 220], ['evergreen-tree', 250, 520, 190], ['deciduous-tree', 760, 470, 240], ['evergreen-tree', 600, 540, 170]] },
  group1: { sky: ['#9fc9ff', '#f2f7ff'], clouds: [[300, 160, 1], [800, 240, 0.8]], hills: ['#ffffff', '#e3eefc', '#cbdcf5'], ground: '#cbdcf5',
    props: [['snowman', 90, 560, 180], ['evergreen-tree', 720, 500, 210], ['evergreen-tree', 420, 540, 150], ['penguin', 600, 640, 110]] },
  group2: { sky: ['#4fc3ff', '#c8f1ff'], sun: [850, 150], sunColour: '#ffe066', clouds: [[260, 190, 0.8]], hills: ['#3ac3d6', '#1ea5c4', '#f3d99b'], ground: '#f3d99b',
    props: [['palm-tree', 40, 470, 250], ['beach-with-umbrella', 700, 560, 200], ['palm-tree', 820, 500, 200]] },
  group3: { sky: ['#ffc46b', '#fff1c9'], sun: [780, 200], sunColour: '#fff3b0', hills: ['#f0b565', '#d98f45', '#c4773a'], ground: '#c4773a',
    props: [['cactus', 80, 520, 200], ['cactus', 820, 560, 160], ['two-hump-camel', 400, 560, 220]] },
  group4: { sky: ['#28235c', '#6a4fb0'], stars: true, sun: [820, 160], sunColour: '#fff6c9', hills: ['#4c3a8f', '#3a2c73', '#2a1f57'], ground: '#2a1f57',
    props: [['castle', 340, 380, 340], ['crescent-moon', 760, 80, 150], ['jack-o-lantern', 70, 640, 110]] },
};
/**
 * Each pair of colours is base first, then detail. The keys name the output files and are also
 * looked up in ARENA_TOPS, whose entry takes precedence over arenaTop.
 */
const ARENAS = {
  arena0: { top: ['#7ed957', '#6cc94a'], side: ['#a0653a', '#8a532c'], edge: '#4e9a2f' },
  arena1: { top: ['#cfd6e0', '#bcc5d1'], side: ['#8c96a8', '#7a8496'], edge: '#5d6779' },
  arena2: { top: ['#f2c48a', '#d9a066'], side: ['#b5763f', '#9a6232'], edge: '#8a5426', pattern: 'planks' },
};
/**
 * Indexed by group number, so its order must follow group0 to group4. Groups 2 and 3 share arena2,
 * and groups 1 and 4 share arena1.
 */
const GROUP_ARENA = ['arena0', 'arena1', 'arena2', 'arena2', 'arena1'];
// Props standing beside the platform: [emoji, x, z, size] in world units (the platform is 15 x 5).
const GROUP_PROPS = [
  [['deciduous-tree', -10, 4, 4], ['evergreen-tree', 10.5, 5, 4.5], ['mushroom', -8.6, -1, 1.2], ['herb', 8.8, -1.5, 1.2]],
  [['snowman', -9.8, 2, 3], ['evergreen-tree', 10.5, 4, 4.5], ['penguin', 9, -1, 1.4]],
  [['palm-tree', -10.5, 3, 5], ['umbrella-on-ground', 10, 2, 3], ['spiral-shell', 8.6, -1.2, 1]],
  [['cactus', -9.8, 2.5, 3.5], ['cactus', 10.5, 4, 2.6], ['rock', 8.8, -1, 1.2]],
  [['jack-o-lantern', -8.8, -0.5, 1.4], ['ghost', 10, 3, 2.4], ['candle', -10.5, 2.5, 1.6]],
];

/**
 * Renders the sprites and the scenery into two folders under root, gathering their metadata on the
 * way, and writes each JSON file after the pictures it describes. Existing files of the same name
 * are overwritten. The overview picture comes last because it shows what put has collected.
 */
export function buildUi(root, log) {
  const ui = path.join(root, 'src/DoodleDuel/resources/UI/Sprites');
  const sc = path.join(root, 'src/DoodleDuel/resources/Scenery');
  fs.mkdirSync(ui, { recursive: true }); fs.mkdirSync(sc, { recursive: true });
  const sheet = [];
  // Writes one picture and also records it in sheet for the overview, where group becomes the
  // heading. Pictures of one group should be put in succession, as uiSheet starts a new heading at
  // each change. Returns the rendered size.
  const put = (dir, name, svg, group) => {
    const img = png(svg);
    const buf = img.asPng();
    fs.writeFileSync(path.join(dir, name + '.png'), buf);
    sheet.push({ name, w: img.width, h: img.height, buf, group });
    return [img.width, img.height];
  };
  // Besides the icons proper, icons also takes the level markers and the effect sprites.
  const slices = { panels: {}, buttons: {}, icons: {}, pivots: {} };

  // 9-slice buttons and panels
  for (const [c, col] of Object.entries(COLOURS)) {
    put(ui, 'btn_' + c, buttonSvg(192, 96, 32, col), 'buttons');
    // The borders must enclose the rounded corners (radius 32) so that only straight parts
    // stretch. The bottom one is 10 larger because of the lip. What remains to stretch is 112 by
    // 14 pixels.
    slices.buttons['btn_' + c] = { size: [192, 96], border: { left: 40, right: 40, top: 36, bottom: 46 } };
    put(ui, 'btn_round_' + c, roundButtonSvg(128, col), 'buttons');
  }
  put(ui, 'panel', panelSvg(192, 192, 44, '#fffaf0', '#ffcf73', '#d99a3c'), 'panels');
  // 52 clears the corner radius of 44, and the bottom adds 10 for the lip.
  slices.panels.panel = { size: [192, 192], border: { left: 52, right: 52, top: 52, bottom: 62 } };
  put(ui, 'panel_blue', panelSvg(192, 192, 44, '#eef7ff', '#7cc0ff', '#3f86d9'), 'panels');
  slices.panels.panel_blue = { size: [192, 192], border: { left: 52, right: 52, top: 52, bottom: 62 } };
  // A small tile for list entries (creature choices): borders that fit a ~130 × 110 cell.
  put(ui, 'slot', panelSvg(96, 96, 22, '#fffaf0', '#ffcf73', '#d99a3c'), 'panels');
  // The fixed borders take 56 of the width and 62 of the height, so a 130 x 110 cell still has a
  // middle to stretch.
  slices.panels.slot = { size: [96, 96], border: { left: 28, right: 28, top: 28, bottom: 34 } };
  put(ui, 'panel_title', buttonSvg(256, 96, 40, COLOURS.orange, 12), 'panels');
  // The lip passed above is 12 instead of the default 10, hence a bottom border of 40 + 12.
  slices.panels.panel_title = { size: [256, 96], border: { left: 48, right: 48, top: 40, bottom: 52 } };
  put(ui, 'bar_bg', doc(96, 40, `<rect width="96" height="40" rx="20" fill="#5b3a1e"/><rect x="4" y="4" width="88" height="30" rx="15" fill="#8a5a2b"/>`), 'panels');
  slices.panels.bar_bg = { size: [96, 40], border: { left: 22, right: 22, top: 18, bottom: 20 } };
  put(ui, 'bar_fill', doc(64, 30, `<rect width="64" height="30" rx="15" fill="#2f9e44"/><rect width="64" height="24" rx="12" fill="#5fd86b"/><rect x="10" y="5" width="44" height="6" rx="3" fill="#9ff0a6"/>`), 'panels');
  // Top and bottom take 29 of the 30 pixels, so a single row is left to stretch in height; across,
  // 32 columns are.
  slices.panels.bar_fill = { size: [64, 30], border: { left: 16, right: 16, top: 14, bottom: 15 } };

  // icons (128 x 128)
  const I = 128, icon = (name, body) => { put(ui, name, doc(I, I, body), 'icons'); slices.icons[name] = { size: [I, I] }; };
  icon('coin', emoji('coin', 4, 4, 120));
  // The badge follows the camera in the markup, so it is painted over its lower right corner.
  icon('video', emoji('video-camera', 4, 4, 120) + `<circle cx="96" cy="96" r="26" fill="#ff5d5d" stroke="#fff" stroke-width="6"/><path d="M88 82L108 96L88 110Z" fill="#fff"/>`);
  icon('settings', emoji('gear', 4, 4, 120));
  icon('swap', G('M32 52Q40 26 68 26Q88 26 98 40M98 22V42H78') + G('M96 78Q88 102 60 102Q40 102 30 88M30 106V86H50'));
  icon('attack', emoji('crossed-swords', 4, 4, 120));
  icon('left', G('M78 24L38 64L78 104', 18));
  icon('right', G('M50 24L90 64L50 104', 18));
  icon('close', G('M36 36L92 92M92 36L36 92', 18));
  icon('tick', emoji('check-mark-button', 6, 6, 116));
  icon('boss', emoji('angry-face-with-horns', 4, 4, 120));
  icon('hand', emoji('backhand-index-pointing-up', 4, 4, 120));
  icon('pen', emoji('pencil', 4, 4, 120));
  icon('music', emoji('musical-notes', 4, 4, 120));
  // The same line is drawn twice, white at 18 and red at 10, which leaves a white rim of 4 on
  // either side.
  icon('music_off', emoji('musical-notes', 4, 4, 120) + `<path d="M22 22L106 106" stroke="#fff" stroke-width="18" stroke-linecap="round"/><path d="M22 22L106 106" stroke="#f8312f" stroke-width="10" stroke-linecap="round"/>`);
  icon('sound', emoji('speaker-high-volume', 4, 4, 120));
  icon('sound_off', emoji('muted-speaker', 4, 4, 120));
  icon('vibration', emoji('vibration-mode', 4, 4, 120));
  icon('vibration_off', emoji('mobile-phone-off', 4, 4, 120));
  icon('language', emoji('globe-with-meridians', 4, 4, 120));
  icon('speed', emoji('high-voltage', 4, 4, 120));
  icon('power', emoji('flexed-biceps', 4, 4, 120));
  icon('lock', emoji('locked', 4, 4, 120));
  icon('scenery', emoji('national-park', 4, 4, 120));
  icon('creatures', emoji('paw-prints', 4, 4, 120));
  icon('star', emoji('star', 4, 4, 120));
  icon('gift', emoji('wrapped-gift', 4, 4, 120));
  icon('album', emoji('open-book', 4, 4, 120));

  // win dialog dial and needle
  let [dw, dh] = put(ui, 'dial', dialSvg(), 'dial');
  // The pivot and the zones repeat cx, cy and the table in dialSvg. A change on one side only
  // would make the recorded multipliers disagree with the painted sectors.
  slices.pivots.dial = { size: [dw, dh], pivot: [280, 280], zones: [[-90, -64, 2], [-64, -22, 3], [-22, 22, 5], [22, 64, 3], [64, 90, 2]] };
  [dw, dh] = put(ui, 'needle', needleSvg(), 'dial');
  slices.pivots.needle = { size: [dw, dh], pivot: [24, 232], note: 'angle 0 points straight up' };

  // level strip markers
  for (const k of ['normal', 'current', 'boss']) { put(ui, 'level_' + k, markerSvg(k), 'markers'); slices.icons['level_' + k] = { size: [112, 112] }; }

  // effect sprites (the spawn smoke and the attack effects named by the creature assets)
  const fx = (name, body) => { put(ui, name, doc(256, 256, body), 'effects'); slices.icons[name] = { size: [256, 256] }; };
  // The 'paper' mapping lifts lightness to between 0.78 and 0.98 and mutes the colours, turning
  // the cloud into pale cream smoke.
  fx('fx_shengchengyan', emoji('cloud', 8, 40, 240, b => recolour(b, 'paper')) + emoji('sparkles', 150, 10, 100) + emoji('sparkles', 10, 150, 80));
  fx('fx_atk_punch', emoji('collision', 8, 8, 240));
  // Each claw mark is a closed shape between two curves that meet at both ends, one bulging right
  // and one slightly left. The group is tilted by 30 degrees around the picture centre.
  fx('fx_atk_claw', `<g transform="rotate(-30 128 128)">${[80, 128, 176].map(x => `<path d="M${x} 30Q${x + 18} 128 ${x} 226Q${x - 6} 128 ${x} 30Z" fill="#ffffff" stroke="#ff5d5d" stroke-width="6"/>`).join('')}</g>`);
  fx('fx_atk_splash', emoji('sweat-droplets', 8, 8, 240));
  fx('fx_atk_fire', emoji('fire', 8, 8, 240));
  fx('fx_atk_magic', emoji('sparkles', 8, 8, 240));
  fx('fx_atk_charge', emoji('dashing-away', 8, 8, 240));

  fs.writeFileSync(path.join(ui, 'slices.json'), JSON.stringify(slices, null, 2) + '\n');

  // scenery
  const manifest = { unitsPerPixelNote: 'sizes are world units; the arena is centred on x = 0, its top at y = 0, depth along z', environments: [], arenas: [], groups: [], greenery: null };
  // Renders the theme and returns its manifest entry. 1024 pixels over 64 units gives 16 pixels
  // per unit.
  const backdrop = name => { put(sc, name, backdropSvg(THEMES[name]), 'scenery'); return { picture: 'Scenery/' + name, size: [64, 64], position: [0, 12, 30] }; };
  for (const e of ['env0', 'env1']) manifest.environments.push({ name: e, backdrop: backdrop(e) });
  for (const [a, t] of Object.entries(ARENAS)) {
    // A top from ARENA_TOPS is called just like arenaTop, so it has to take the same theme object
    // and return a whole SVG document.
    put(sc, a + '_top', (ARENA_TOPS[a] ?? arenaTop)(t), 'scenery'); put(sc, a + '_side', arenaSide(t), 'scenery');
    // The platform is 1 high and placed by its centre, so y = -0.5 puts its surface at 0, as the
    // manifest note says.
    manifest.arenas.push({ name: a, top: 'Scenery/' + a + '_top', side: 'Scenery/' + a + '_side', size: [15, 1, 5], position: [0, -0.5, 0], sideTile: [15, 1] });
  }
  // Remembers the prop pictures already made. The evergreen tree stands in two groups and the
  // cactus twice in one, yet each is rendered and listed once.
  const propsMade = new Set();
  // The 5 must match the lengths of GROUP_PROPS and GROUP_ARENA and the group0 to group4 entries
  // of THEMES.
  for (let g = 0; g < 5; g++) {
    const name = 'group' + g;
    const props = GROUP_PROPS[g].map(([emo, x, z, size]) => {
      const file = 'prop_' + emo;
      if (!propsMade.has(file)) { put(sc, file, doc(256, 256, emoji(emo, 0, 0, 256)), 'props'); propsMade.add(file); }
      // Positions are centres, so half the size stands the prop on the ground, sunk by 0.05. A
      // prop of size 4 has its centre at 1.95 and its lower edge at -0.05.
      return { picture: 'Scenery/' + file, size: [size, size], position: [x, size / 2 - 0.05, z] };
    });
    manifest.groups.push({ name, backdrop: backdrop(name), arena: GROUP_ARENA[g], props });
  }
  put(sc, 'greenery', greenerySvg(), 'scenery');
  // 16 by 4 units keeps the 4:1 shape of the 1024 x 256 picture.
  manifest.greenery = { name: 'greenery', picture: 'Scenery/greenery', size: [16, 4], position: [0, 1.2, 3.2] };
  fs.writeFileSync(path.join(sc, 'scenery.json'), JSON.stringify(manifest, null, 2) + '\n');

  fs.mkdirSync(path.join(root, 'docs/assets'), { recursive: true });
  fs.writeFileSync(path.join(root, 'docs/assets/ui.png'), uiSheet(sheet));
  log(`  ${sheet.length} pictures`);
}

/**
 * Lays the pictures out in rows from left to right. The height is known only after the loop, so
 * the surrounding svg is built last.
 */
function uiSheet(items) {
  const W = 1600; let x = 10, y = 10, rowH = 0, s = '';
  let group = null;
  for (const it of items) {
    // Large pictures shrink to 300 or 200 pixels on their longer side, and small ones are never
    // enlarged. An arena top of 960 x 320 becomes 300 x 100.
    const k = Math.min(1, (it.group === 'scenery' ? 300 : 200) / Math.max(it.w, it.h));
    const w = it.w * k, h = it.h * k;
    // A row ends when the group changes or the next picture would cross the right margin. A new
    // group after the first gets a gap of 40 rather than 24, to make room for its heading.
    if (group !== it.group || x + w > W - 10) { x = 10; y += rowH + (group !== it.group && group ? 40 : 24); rowH = 0; }
    if (group !== it.group) { s += `<text x="10" y="${y - 6}" font-size="18" font-family="DejaVu Sans" font-weight="bold" fill="#444">${it.group}</text>`; group = it.group; }
    s += `<image x="${x}" y="${y}" width="${w}" height="${h}" xlink:href="data:image/png;base64,${it.buf.toString('base64')}"/>`;
    s += `<text x="${x + w / 2}" y="${y + h + 14}" font-size="11" text-anchor="middle" font-family="DejaVu Sans" fill="#555">${it.name}</text>`;
    // The 16 added to the row height holds the caption, whose baseline is 14 below the picture.
    x += w + 16; rowH = Math.max(rowH, h + 16);
  }
  const H = y + rowH + 10;
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${W}" height="${H}"><rect width="100%" height="100%" fill="#efe9f7"/>${s}</svg>`;
  // System fonts are loaded here, unlike in png, because the headings and captions are real text.
  return new Resvg(svg, { font: { loadSystemFonts: true } }).render().asPng();
}
