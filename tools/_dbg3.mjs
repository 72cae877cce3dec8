/*
 * Searches the ZombieBoy contour for nearly straight stretches along one fixed direction and
 * prints their ends, length and deviation.
 */
import { renderIcon } from './lib/icons.mjs';
import { alphaMask, fillHoles, outerContour } from './lib/trace.mjs';
const pic = renderIcon('ZombieBoy');
const pts = outerContour(fillHoles(alphaMask(pic.pixels, pic.W, pic.H), pic.W, pic.H), pic.W, pic.H);
const N=pts.length, dir=[-19.1/19.474,3.8/19.474];
for (let i=0;i<N;i+=3){ for (let k=12;k<=45;k+=3){ const a=pts[i], b=pts[(i+k)%N];
  const dx=b[0]-a[0], dy=b[1]-a[1], L=Math.hypot(dx,dy); if (L<10) continue;
  // Since dir has unit length, c is a cosine: 0.995 keeps chords within about 5.7 degrees of dir,
  // and drops reversed ones.
  const c=(dx*dir[0]+dy*dir[1])/L; if (c<0.995) continue;
  // straightness: max deviation of in-between points
  let dev=0; for(let t=1;t<k;t++){const p=pts[(i+t)%N]; dev=Math.max(dev,Math.abs((p[0]-a[0])*dy-(p[1]-a[1])*dx)/L);}
  if (dev<1.2) console.log(i,k,a.join(','),b.join(','),L.toFixed(1),dev.toFixed(2));
}}
