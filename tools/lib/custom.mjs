// Pictures drawn here rather than taken from the emoji set. Each returns
// { viewBox: [x, y, w, h], body } in the same flat style as the emoji pictures.
import { F_POINTS } from './creatures.mjs';

/**
 * Every offset is a multiple of s around the centre (cx, cy), so the face scales without moving.
 * With cx 50, cy 16 and s 1.55 the head runs from x 39.15 to 60.85 and from y 5.93 to 26.08, which
 * ends just above the body box at y 29.
 */
const face = (cx, cy, s, skin = '#ffc83d') =>
  `<rect x="${cx - 7 * s}" y="${cy - 6.5 * s}" width="${14 * s}" height="${13 * s}" rx="${2.2 * s}" fill="${skin}"/>` +
  `<rect x="${cx - 4.2 * s}" y="${cy - 2.6 * s}" width="${2.2 * s}" height="${3 * s}" rx="${1 * s}" fill="#402a32"/>` +
  `<rect x="${cx + 2 * s}" y="${cy - 2.6 * s}" width="${2.2 * s}" height="${3 * s}" rx="${1 * s}" fill="#402a32"/>` +
  `<path d="M${cx - 3.4 * s} ${cy + 2 * s}q${3.4 * s} ${2.8 * s} ${6.8 * s} 0" stroke="#402a32" stroke-width="${1 * s}" fill="none" stroke-linecap="round"/>`;

// Blocky toy figures: rounded boxes for head, body, arms and legs.
function block({ shirt, shirtDark, pants, shoe, hair, skin = '#ffc83d', pose, hat }) {
  // Shapes are appended to s in painting order, so a later part covers an earlier one. Moving a
  // block of code below changes what overlaps what.
  const r = (x, y, w, h, fill, rx = 1.6) => `<rect x="${x}" y="${y}" width="${w}" height="${h}" rx="${rx}" fill="${fill}"/>`;
  let s = '';
  // legs
  if (pose === 'wide') {
    // Each leg turns about its own hip. SVG angles run clockwise on screen, so plus 10 swings the
    // left foot out to the left and minus 10 swings the right foot out to the right.
    s += `<g transform="rotate(10 44 62)">${r(37, 60, 11, 30, pants)}${r(36, 86, 13, 6, shoe)}</g>`;
    s += `<g transform="rotate(-10 56 62)">${r(52, 60, 11, 30, pants)}${r(51, 86, 13, 6, shoe)}</g>`;
  } else {
    s += r(37, 60, 12, 30, pants) + r(51, 60, 12, 30, pants) + r(36, 86, 14, 6, shoe) + r(50, 86, 14, 6, shoe);
  }
  // arms
  const arm = (side, up) => {
    // The body box spans x 35 to 65. An arm 12 wide therefore starts at 23 on the left and at 65
    // on the right to touch it exactly.
    const x = side < 0 ? 23 : 65;
    if (!up) return r(x, 30, 12, 30, shirtDark) + r(x + 1, 56, 10, 8, skin);
    const cx = side < 0 ? 35 : 65;
    // A raised arm is the hanging arm turned about its shoulder, and cx - 6 + side * 6 gives the
    // same x of 23 or 65 before turning. Turning by 150 of the 180 degrees leaves the arm 30
    // degrees off vertical, leaning outwards.
    return `<g transform="rotate(${side * -150} ${cx} 33)">${r(cx - 6 + side * 6, 30, 12, 30, shirtDark)}${r(cx - 5 + side * 6, 56, 10, 8, skin)}</g>`;
  };
  // Only 'cheer' lifts both arms and 'wave' lifts just the left one on screen. Any other pose,
  // such as 'stand', leaves them hanging.
  s += arm(-1, pose === 'cheer' || pose === 'wave') + arm(1, pose === 'cheer');
  // body
  s += r(35, 29, 30, 33, shirt, 2.2);
  // This band overlaps the lower shirt from y 52 to 62 and hides the tops of the legs, which begin
  // at y 60.
  s += r(35, 52, 30, 10, pants, 1.2);
  // head
  s += face(50, 16, 1.55, skin);
  // Hair comes after the face and before the hat, because a figure may have both, as block4 does
  // with its crown.
  if (hair) s += `<path d="M39.2 13.5v-5.2q0-3.4 3.4-3.4h14.8q3.4 0 3.4 3.4v5.2q-2.4-4.6-6-4.6h-9.6q-3.6 0-6 4.6z" fill="${hair}"/>`;
  if (hat === 'cap') s += r(38, 3, 24, 7, '#f8312f', 2.5) + r(55, 7.5, 12, 3.2, '#c4161c', 1.4);
  if (hat === 'crown') s += `<path d="M40 9l3-7 4 5 3-6 3 6 4-5 3 7z" fill="#ffb02e"/>`;
  return { viewBox: [0, 0, 100, 100], body: s };
}

/**
 * The entries are functions, so nothing is drawn until pictureContent looks one up by a picture's
 * `custom` value and calls it. Renaming a key breaks that lookup.
 */
export const CUSTOM = {
  block1: () => block({ shirt: '#ff8a3d', shirtDark: '#e96d1f', pants: '#3f5fff', shoe: '#321b41', hair: '#6d4534', pose: 'stand' }),
  block2: () => block({ shirt: '#f8312f', shirtDark: '#d0262a', pants: '#636363', shoe: '#321b41', pose: 'stand', hat: 'cap' }),
  block3: () => block({ shirt: '#8d65c5', shirtDark: '#7350a8', pants: '#212121', shoe: '#f4f4f4', hair: '#ffdf6b', pose: 'wave' }),
  block4: () => block({ shirt: '#00d26a', shirtDark: '#00a653', pants: '#1c5cd7', shoe: '#321b41', hair: '#321b41', pose: 'cheer', hat: 'crown' }),

  F: () => {
    const p = [];
    // F_POINTS is a flat list of x, y pairs with the origin at the centre and y pointing up, while
    // SVG counts y down from the top left. On the 301 by 405 canvas the point (-100, 160) becomes
    // (50.5, 42.5).
    for (let i = 0; i < F_POINTS.length; i += 2) p.push(`${(F_POINTS[i] + 150.5).toFixed(1)} ${(202.5 - F_POINTS[i + 1]).toFixed(1)}`);
    const d = 'M' + p.join('L') + 'Z';
    const X = x => x + 150.5, Y = y => 202.5 - y;
    // A stroke lies half on each side of its path, and the clip removes the outer half, so the 22
    // wide shade shows as an 11 wide rim inside the shape. X and Y let the face use the same
    // centred coordinates as the outline.
    const body =
      `<defs><clipPath id="fc"><path d="${d}"/></clipPath></defs>` +
      `<path d="${d}" fill="#ff6723"/>` +
      `<g clip-path="url(#fc)"><path d="${d}" fill="none" stroke="#d9481b" stroke-width="22"/>` +
      `<path d="${d}" fill="none" stroke="#ff9150" stroke-width="6" transform="translate(-6 -6)" opacity=".55"/></g>` +
      `<ellipse cx="${X(-100)}" cy="${Y(160)}" rx="10" ry="13" fill="#402a32"/><ellipse cx="${X(-60)}" cy="${Y(160)}" rx="10" ry="13" fill="#402a32"/>` +
      `<circle cx="${X(-97)}" cy="${Y(165)}" r="3.6" fill="#fff"/><circle cx="${X(-57)}" cy="${Y(165)}" r="3.6" fill="#fff"/>` +
      `<path d="M${X(-98)} ${Y(137)}q18 16 36 0" stroke="#402a32" stroke-width="6" fill="none" stroke-linecap="round"/>` +
      `<ellipse cx="${X(-117)}" cy="${Y(140)}" rx="8" ry="5" fill="#ff9aa2" opacity=".85"/><ellipse cx="${X(-42)}" cy="${Y(140)}" rx="8" ry="5" fill="#ff9aa2" opacity=".85"/>`;
    // renderIcon gives 'F' this same 301 by 405 size, so one unit here is one pixel there and the
    // picture stays aligned with F_POINTS.
    return { viewBox: [0, 0, 301, 405], body };
  },

  reaper: () => {
    // Painted back to front in 32 unit space. The robe covers the foot of the pole, and the small
    // pale shape comes last because it has to lie over both the robe's edge and the pole.
    const body =
      `<path d="M26.6 3.2L23.9 30.6" stroke="#8c5543" stroke-width="1.5" stroke-linecap="round"/>` +
      `<path d="M26.9 3.4C22.7.4 15.8.6 10.6 4.2c5.2-1.2 10.7-.3 15.1 3z" fill="#c4c4cc"/>` +
      `<path d="M26.9 3.4C24 2 20 1.6 16.4 2.3c3.6.1 7 1.1 9.8 3z" fill="#e6e6ec"/>` +
      `<path d="M16 5c-5.4 0-8.6 4.6-8.6 10.2L5.4 30.2h21.2l-2-15C24.6 9.6 21.4 5 16 5z" fill="#433b54"/>` +
      `<path d="M16 8.6c-3.7 0-6 3-6 6.6 0 2.8.9 5 2.2 6.6h7.6c1.3-1.6 2.2-3.8 2.2-6.6 0-3.6-2.3-6.6-6-6.6z" fill="#1f1b2b"/>` +
      `<path d="M16 10.4c-2.7 0-4.4 2-4.4 4.5 0 1.7.8 3 1.9 3.7v1.5h5v-1.5c1.1-.7 1.9-2 1.9-3.7 0-2.5-1.7-4.5-4.4-4.5z" fill="#f4f1e8"/>` +
      `<circle cx="14.3" cy="14.9" r="1.15" fill="#1f1b2b"/><circle cx="17.7" cy="14.9" r="1.15" fill="#1f1b2b"/>` +
      `<path d="M15.5 17.2h1l-.5-1z" fill="#1f1b2b"/>` +
      `<path d="M22.4 21.4c1.2-.5 2.4-.2 2.8.8.4 1.1-.4 2-1.6 2.4z" fill="#f4f1e8"/>`;
    return { viewBox: [0, 0, 32, 32], body };
  },
};
