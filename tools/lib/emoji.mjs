// Access to the Fluent Emoji flat set (Iconify JSON form, 32 x 32 units per picture).
import fs from 'fs';
import { createRequire } from 'module';
const require = createRequire(import.meta.url);
const set = JSON.parse(fs.readFileSync(require.resolve('@iconify-json/fluent-emoji-flat/icons.json'), 'utf8'));

export function emojiBody(name) {
  let ic = set.icons[name];
  if (!ic && set.aliases && set.aliases[name]) ic = set.icons[set.aliases[name].parent];
  if (!ic) throw new Error('no emoji named ' + name);
  return ic.body;
}

// A picture as a standalone SVG of the given pixel size.
export function svgOf(body, vb, w, h) {
  return `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${w}" height="${h}" viewBox="${vb.join(' ')}" preserveAspectRatio="none">${body}</svg>`;
}
