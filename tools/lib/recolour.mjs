// Colour mappings applied to the fill and stroke colours of an emoji picture.

function hexToRgb(h) {
  // The short form doubles each digit, so #f80 is read as #ff8800.
  if (h.length === 4) h = '#' + h[1] + h[1] + h[2] + h[2] + h[3] + h[3];
  return [1, 3, 5].map(i => parseInt(h.slice(i, i + 2), 16) / 255);
}
function rgbToHex([r, g, b]) {
  return '#' + [r, g, b].map(v => Math.round(Math.min(1, Math.max(0, v)) * 255).toString(16).padStart(2, '0')).join('');
}
export function rgbToHsl([r, g, b]) {
  const max = Math.max(r, g, b), min = Math.min(r, g, b), l = (max + min) / 2;
  // Greys have no hue, and returning here also avoids dividing by a zero spread.
  if (max === min) return [0, 0, l];
  const d = max - min, s = l > 0.5 ? d / (2 - max - min) : d / (max + min);
  // Hue is counted in sixths of the circle. The 6 keeps reds that lean to blue positive: (1, 0,
  // 0.5) gives -0.5 + 6 = 5.5, or 330 degrees.
  let h = max === r ? (g - b) / d + (g < b ? 6 : 0) : max === g ? (b - r) / d + 2 : (r - g) / d + 4;
  return [h * 60, s, l];
}
export function hslToRgb([h, s, l]) {
  // The double remainder brings negative hues into range, so the mappings may shift freely: -45
  // becomes 315.
  h = ((h % 360) + 360) % 360 / 360;
  if (s === 0) return [l, l, l];
  const q = l < 0.5 ? l * (1 + s) : l + s - l * s, p = 2 * l - q;
  const f = t => { t = (t + 1) % 1; return t < 1 / 6 ? p + (q - p) * 6 * t : t < 1 / 2 ? q : t < 2 / 3 ? p + (q - p) * (2 / 3 - t) * 6 : p; };
  return [f(h + 1 / 3), f(h), f(h - 1 / 3)];
}
const clamp = v => Math.min(1, Math.max(0, v));
const hue = (dh, ks = 1, kl = 1) => ([h, s, l]) => [h + dh, clamp(s * ks), clamp(l * kl)];
/**
 * Near-greys keep their colour, so whites and dark outlines are not tinted.
 */
const setHue = (nh, ks = 1, kl = 1) => ([h, s, l]) => (s < 0.12 ? [h, s, l] : [nh, clamp(s * ks), clamp(l * kl)]);

export const RECOLOURS = {
  blackwidow: ([h, s, l]) => [h, s * 0.4, l * 0.38],
  hydra: hue(150, 1, 1),
  orca: ([h, s, l]) => (l > 0.8 || s < 0.1 ? [h, s, l] : [h, s * 0.25, l * 0.28]),
  spiritfox: ([h, s, l]) => [h + 250, s * 0.55, clamp(l * 1.1)],
  pink: hue(-45, 1, 1.05),
  lemon: hue(12, 1.1, 1.08),
  slime: setHue(125, 0.9, 0.95),
  sand: hue(-115, 1, 1),
  toad: hue(-55, 0.65, 0.8),
  // Swaps light and dark: dark parts turn almost white, the rest a dark violet.
  venom: ([h, s, l]) => (l < 0.35 ? [h, 0, 0.97] : [250, 0.25, 0.16]),
  paper: ([h, s, l]) => [40, s * 0.25, clamp(0.78 + l * 0.2)],
  blue: setHue(212, 2.4, 1.15),
  green: setHue(135, 2.4, 1.1),
  red: setHue(356, 2.6, 1.2),
  yellow: ([h, s, l]) => (s < 0.12 ? [h, s, l] : [47, 1, clamp(0.3 + l * 0.75)]),
  // Folds the hue into 4 up to 46 degrees, so 200 becomes 4 + 74 % 42 = 36.
  fire: ([h, s, l]) => (s < 0.12 ? [h, s, l] : [4 + ((h * 0.37) % 42), Math.max(s, 0.75), l]),
  reindeer: hue(-6, 0.9, 0.78),
};

export function recolour(svgBody, name) {
  const fn = RECOLOURS[name];
  if (!fn) throw new Error('unknown recolour ' + name);
  return svgBody.replace(/#[0-9a-fA-F]{6}\b|#[0-9a-fA-F]{3}\b/g, h => rgbToHex(hslToRgb(fn(rgbToHsl(hexToRgb(h))))));
}
