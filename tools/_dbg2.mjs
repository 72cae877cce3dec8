/*
 * Tries Bat rotations from 7.5 to 10.5, printing for each the contour's largest-y point and the
 * nearest contour distance to each pin.
 */
import { renderIcon } from './lib/icons.mjs';
import { PICTURES } from './lib/creatures.mjs';
import { alphaMask, fillHoles, outerContour } from './lib/trace.mjs';
const pins=[[-155,255],[-160,249],[-114,250]];
for (let a=7.5;a<=10.5;a+=0.25){
  // Changes the shared PICTURES entry in place, so it must come before renderIcon.
  PICTURES.Bat.rotate=a;
  const pic = renderIcon('Bat');
  const pts = outerContour(fillHoles(alphaMask(pic.pixels, pic.W, pic.H), pic.W, pic.H), pic.W, pic.H);
  let top=0; pts.forEach((p,i)=>{if(p[1]>pts[top][1])top=i});
  const d = pins.map(q=>Math.min(...pts.map(p=>Math.hypot(p[0]-q[0],p[1]-q[1]))).toFixed(1));
  console.log(a, pts[top].join(','), d.join(' '));
}
