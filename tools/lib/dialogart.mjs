// Art of the settings, choice and scenery dialogs (switches, check boxes) and of the idle farm (ground,
// six fields, a pond, a cottage, a water tower, a granary, a mill), drawn as SVG in the interface's
// bright style and rendered with resvg. Deterministic: no randomness, fixed sizes.
import fs from 'fs';
import path from 'path';
import { Resvg } from '@resvg/resvg-js';
import { emojiBody } from './emoji.mjs';

/**
 * The drawings contain no text, so system fonts are left unloaded. With no fit option, the width
 * and height written in the SVG decide the pixel size.
 */
const png = svg => new Resvg(svg, { font: { loadSystemFonts: false } }).render().asPng();
/**
 * The view box equals the pixel size, so coordinates in the drawings below are pixels.
 */
const doc = (w, h, body) => `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${body}</svg>`;
/**
 * The nested svg has its own 32 unit view box, which scales the picture to `size`, with x and y as
 * its top left corner. An unknown name makes emojiBody throw, which stops the build.
 */
const emoji = (name, x, y, size) => `<svg x="${x}" y="${y}" width="${size}" height="${size}" viewBox="0 0 32 32">${emojiBody(name)}</svg>`;
/**
 * Scenes add this first so that everything else is painted over it.
 */
const shadow = (cx, cy, rx, ry) => `<ellipse cx="${cx}" cy="${cy}" rx="${rx}" ry="${ry}" fill="#1d4d1f" opacity=".22"/>`;

/**
 * Both states share one size and track shape, so swapping the images moves only the knob. The dark
 * track sits 4 pixels lower than the bright one and shows as a lip along the bottom.
 */
function switchSvg(on) {
  const [track, dark] = on ? ['#5fd86b', '#2f9e44'] : ['#c3cad4', '#808a99'];
  // The knob stands 30 pixels either side of the middle of the 124 pixel image: 62 + 30 = 92 when
  // on and 62 - 30 = 32 when off.
  const kx = on ? 92 : 32;
  return doc(124, 64,
    `<rect x="2" y="6" width="120" height="56" rx="28" fill="${dark}"/><rect x="2" y="2" width="120" height="54" rx="27" fill="${track}"/>` +
    `<rect x="16" y="10" width="92" height="12" rx="6" fill="#ffffff" opacity=".25"/>` +
    `<circle cx="${kx}" cy="33" r="24" fill="#00000022"/><circle cx="${kx}" cy="29" r="23" fill="#ffffff"/><circle cx="${kx}" cy="29" r="16" fill="${on ? '#eafbe9' : '#f1f3f6'}"/>`);
}
/**
 * Box and tick are both 64 by 64, and the tick has no background, so laying one image over the
 * other at the same position lines them up.
 */
const checkBox = () => doc(64, 64, `<rect x="2" y="6" width="60" height="56" rx="14" fill="#d99a3c"/><rect x="2" y="2" width="60" height="56" rx="14" fill="#ffcf73"/><rect x="9" y="9" width="46" height="42" rx="9" fill="#fffaf0"/>`);
/**
 * The same tick is stroked twice, the bright one narrower and 2 pixels higher, which leaves a dark
 * edge that is thickest underneath.
 */
const checkTick = () => doc(64, 64, `<path d="M14 32L27 45L52 16" fill="none" stroke="#2f9e44" stroke-width="13" stroke-linecap="round" stroke-linejoin="round"/><path d="M14 30L27 43L52 14" fill="none" stroke="#5fd86b" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>`);

// ---- farm --------------------------------------------------------------------------------------
const W = 320, H = 260;
/**
 * The plot is a square seen at a slant, drawn as a diamond with two darker side faces 16 pixels
 * deep. The soil diamond inside it has its left corner at (28, 150) and half sizes of 132 by 60,
 * and the furrows and crops below are computed from those numbers.
 */
function fieldSvg(crop, soil) {
  let s = shadow(160, 226, 150, 28);
  s += `<path d="M20 150L160 84L300 150L160 216Z" fill="#8a5a2b"/><path d="M20 150L160 216L160 232L20 166Z" fill="#6b4320"/><path d="M160 216L300 150L300 166L160 232Z" fill="#5b3a1e"/>`;
  s += `<path d="M28 150L160 90L292 150L160 210Z" fill="${soil}"/>`;
  // Furrows run parallel to the lower left edge, and t moves them towards the back. For i = 1, t
  // is 0.2 and the line goes from (54.4, 138) to (186.4, 198). Counting 1 to 4 keeps lines off the
  // two borders.
  for (let i = 1; i < 5; i++) { const t = i / 5; s += `<path d="M${28 + 132 * t} ${150 - 60 * t}L${160 + 132 * t} ${210 - 60 * t}" stroke="#6b4320" stroke-width="5" opacity=".55"/>`; }
  // fence posts at the corners
  for (const [x, y] of [[20, 150], [160, 84], [300, 150], [160, 216]]) s += `<rect x="${x - 5}" y="${y - 30}" width="10" height="32" rx="3" fill="#d9a066" stroke="#9a6232" stroke-width="2"/>`;
  // Twelve plants stand at the centres of a 4 by 3 grid, with u running from the left corner to
  // the back and v from the left corner to the front. For i = 0 and j = 0, u is 0.125 and v about
  // 0.167, giving the point (66.5, 152.5).
  for (let i = 0; i < 4; i++) for (let j = 0; j < 3; j++) {
    const u = (i + 0.5) / 4, v = (j + 0.5) / 3;
    const x = 28 + 132 * u + 132 * v, y = 150 - 60 * u + 60 * v;
    // Half of 52 is 26, which centres the plant on its point. Lifting it by 46 rather than 52
    // leaves its lower edge 6 pixels below the point, so it appears to stand in the soil.
    s += emoji(crop, x - 26, y - 46, 52);
  }
  return doc(W, H, s);
}
function pondSvg() {
  let s = shadow(160, 214, 148, 30);
  // The ellipses shrink while their centres rise from y 160 to 150. The sand is thus 18 pixels
  // deep at the near side but only 6 at the far side, which gives the pond its tilt.
  s += `<ellipse cx="160" cy="160" rx="150" ry="74" fill="#c9b27c"/><ellipse cx="160" cy="154" rx="134" ry="62" fill="#3aa6e0"/><ellipse cx="160" cy="150" rx="118" ry="50" fill="#5cc4f2"/>`;
  s += `<path d="M90 140Q120 128 150 140M170 168Q200 156 230 168" stroke="#d8f3ff" stroke-width="5" fill="none" stroke-linecap="round"/>`;
  s += emoji('lotus', 70, 146, 46) + emoji('lotus', 214, 128, 40) + emoji('duck', 134, 100, 70) + emoji('herb', 262, 108, 52) + emoji('herb', 8, 120, 50);
  return doc(W, H, s);
}
function cottageSvg() {
  let s = shadow(160, 232, 130, 22);
  s += `<rect x="62" y="120" width="196" height="112" rx="8" fill="#fff0d1" stroke="#d99a3c" stroke-width="6"/>`;
  s += `<path d="M36 132L160 40L284 132Z" fill="#e0533d" stroke="#a8322a" stroke-width="6" stroke-linejoin="round"/><path d="M70 118L160 52L250 118" fill="none" stroke="#ff8a6b" stroke-width="6" stroke-linecap="round"/>`;
  // The chimney is painted over the roof. Its foot at y 100 lies below the roof slope, which is at
  // about y 70 where x is 200 and y 92 where x is 230, so no gap shows beneath it.
  s += `<rect x="200" y="50" width="30" height="50" fill="#a0653a"/><rect x="194" y="44" width="42" height="12" rx="4" fill="#8a532c"/>`;
  s += `<rect x="136" y="164" width="48" height="68" rx="6" fill="#a0653a"/><circle cx="174" cy="200" r="4" fill="#ffd43b"/>`;
  for (const x of [84, 204]) s += `<rect x="${x}" y="150" width="36" height="36" rx="4" fill="#7fd3ff" stroke="#ffffff" stroke-width="5"/><path d="M${x + 18} 150V186M${x} 168H${x + 36}" stroke="#ffffff" stroke-width="3"/>`;
  s += emoji('blossom', 60, 206, 34) + emoji('tulip', 226, 204, 36);
  return doc(W, H, s);
}
function waterTowerSvg() {
  let s = shadow(160, 238, 90, 16);
  // Each pair holds the x of a leg's top and foot. The legs go down before the tank, whose curved
  // bottom sags to y 136 in the middle and overlaps their tops at y 130.
  for (const [x1, x2] of [[104, 96], [216, 224], [136, 130], [184, 190]]) s += `<path d="M${x1} 130L${x2} 238" stroke="#8a532c" stroke-width="10" stroke-linecap="round"/>`;
  s += `<path d="M104 160L216 208M216 160L104 208" stroke="#a0653a" stroke-width="6"/>`;
  s += `<path d="M92 36H228V126Q160 146 92 126Z" fill="#46a8ff" stroke="#1f66c9" stroke-width="6" stroke-linejoin="round"/>`;
  s += `<path d="M80 40L160 6L240 40Z" fill="#1f66c9"/><path d="M92 70H228M92 100H228" stroke="#1f66c9" stroke-width="4"/>`;
  s += `<rect x="110" y="48" width="18" height="60" rx="9" fill="#a5d6ff" opacity=".7"/>` + emoji('droplet', 142, 62, 40);
  return doc(W, H, s);
}
function granarySvg() {
  let s = shadow(160, 236, 140, 22);
  s += `<rect x="50" y="104" width="220" height="130" fill="#d94a3d" stroke="#8a1f2a" stroke-width="6"/>`;
  s += `<path d="M36 112L90 46H230L284 112Z" fill="#6b3f2a" stroke="#4a2a1c" stroke-width="6" stroke-linejoin="round"/>`;
  // The door outline is left open at the bottom so that no line is stroked along the ground, and
  // the crossed boards go on after the fill.
  s += `<path d="M120 234V150H200V234" fill="#fff0d1" stroke="#8a1f2a" stroke-width="6"/><path d="M120 150L200 234M200 150L120 234" stroke="#d94a3d" stroke-width="8"/>`;
  s += `<rect x="140" y="70" width="40" height="32" rx="4" fill="#fff0d1" stroke="#8a1f2a" stroke-width="4"/>`;
  for (const x of [60, 228]) s += `<path d="M${x} 124H${x + 30}M${x} 150H${x + 30}M${x} 176H${x + 30}M${x} 202H${x + 30}" stroke="#b5363a" stroke-width="4"/>`;
  s += emoji('sheaf-of-rice', 16, 172, 66) + emoji('sheaf-of-rice', 244, 176, 60);
  return doc(W, H, s);
}
function millSvg() {
  let s = shadow(160, 236, 100, 18);
  s += `<path d="M112 236L128 92H192L208 236Z" fill="#f2c48a" stroke="#9a6232" stroke-width="6" stroke-linejoin="round"/>`;
  s += `<path d="M118 96L160 56L202 96Z" fill="#a0653a" stroke="#6b4320" stroke-width="6" stroke-linejoin="round"/>`;
  s += `<rect x="146" y="184" width="28" height="52" rx="12" fill="#8a532c"/><circle cx="160" cy="140" r="12" fill="#7fd3ff" stroke="#fff" stroke-width="4"/>`;
  // The blade is drawn pointing straight up from the hub at (160, 100) and then turned. Upright,
  // its tip at y -4 would be cut off by the canvas. Starting at 20 degrees brings the highest
  // corner to about y 0.2, so a different first angle or length needs checking.
  const blade = a => `<g transform="rotate(${a} 160 100)"><rect x="154" y="-4" width="12" height="104" fill="#8a532c"/><rect x="166" y="4" width="34" height="84" fill="#fffaf0" stroke="#9a6232" stroke-width="4"/><path d="M166 32H200M166 60H200M183 4V88" stroke="#d9a066" stroke-width="3"/></g>`;
  for (const a of [20, 110, 200, 290]) s += blade(a);
  // The hub comes after the blades to cover the spot where all four meet.
  s += `<circle cx="160" cy="100" r="14" fill="#6b4320" stroke="#fff0d1" stroke-width="4"/>`;
  return doc(W, H, s);
}
function groundSvg() {
  const G = 720, GH = 1280;
  let s = `<defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#9fe07a"/><stop offset="1" stop-color="#5fbf55"/></linearGradient></defs><rect width="${G}" height="${GH}" fill="url(#g)"/>`;
  // Stepping by fixed strides and wrapping at the edges scatters the tufts without random numbers,
  // so each build gives the same picture. For example, i = 4 gives x = 788 % 720 = 68 and y = 1324
  // % 1280 = 44.
  for (let i = 0; i < 70; i++) { const x = (i * 197) % G, y = (i * 331) % GH; s += `<path d="M${x} ${y}l6 -14l6 14M${x + 10} ${y}l5 -10l5 10" stroke="#4ea64a" stroke-width="3" fill="none" stroke-linecap="round"/>`; }
  // One curve is stroked 70 wide and again 50 wide, which leaves a darker border of 10 pixels on
  // each side. It starts and ends at x 360, the middle of the bottom and top edges.
  s += `<path d="M360 1280C380 1000 300 820 360 640C420 460 330 300 360 0" stroke="#e6cf98" stroke-width="70" fill="none"/><path d="M360 1280C380 1000 300 820 360 640C420 460 330 300 360 0" stroke="#f3dfb0" stroke-width="50" fill="none"/>`;
  // Wrapping at 690 and 1240 keeps each 30 pixel picture whole: the largest x is 689, and 689 + 30
  // stays within 720.
  for (let i = 0; i < 16; i++) s += emoji(['blossom', 'four-leaf-clover', 'tulip', 'herb'][i % 4], (i * 151 + 30) % 690, (i * 379 + 60) % 1240, 30);
  return doc(G, GH, s);
}

/**
 * Each key becomes a file name in the Farm folder, and each value is a function that is run only
 * when buildDialogArt writes the files.
 */
export const FARM = {
  Farm1: () => fieldSvg('ear-of-corn', '#a8703a'), Farm2: () => fieldSvg('carrot', '#9a6232'), Farm3: () => fieldSvg('sheaf-of-rice', '#a8703a'),
  Farm4: () => fieldSvg('strawberry', '#9a6232'), Farm5: () => fieldSvg('sunflower', '#a8703a'), Farm6: () => fieldSvg('watermelon', '#9a6232'),
  Chitan: pondSvg, Xiaowu: cottageSvg, Shuita: waterTowerSvg, Liangcang: granarySvg, Mofang: millSvg,
};

/**
 * Existing images of the same names are overwritten. Only the Farm folder is created here, so the
 * UI/Sprites folder has to exist already or the first write throws.
 */
export function buildDialogArt(root, log) {
  const ui = path.join(root, 'src/DoodleDuel/resources/UI/Sprites');
  const farm = path.join(root, 'src/DoodleDuel/resources/Farm');
  fs.mkdirSync(farm, { recursive: true });
  const put = (dir, name, svg) => fs.writeFileSync(path.join(dir, name + '.png'), png(svg));
  put(ui, 'switch_on', switchSvg(true));
  put(ui, 'switch_off', switchSvg(false));
  put(ui, 'check_box', checkBox());
  put(ui, 'check_tick', checkTick());
  for (const [key, svg] of Object.entries(FARM)) put(farm, key, svg());
  put(farm, 'ground', groundSvg());
  // The 4 stands for the switch and check images and the 1 for the ground, giving 16 with the
  // eleven FARM entries. Images added outside FARM need these numbers changed by hand.
  log(`  ${4 + Object.keys(FARM).length + 1} dialog and farm pictures`);
}
