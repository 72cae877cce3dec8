/*
 * Traces the icon named on the command line and prints its contour's extent, then either the
 * points in a chosen box or the 30 around the largest y.
 */
import { renderIcon } from './lib/icons.mjs';
import { alphaMask, fillHoles, outerContour } from './lib/trace.mjs';
const name = process.argv[2];
const pic = renderIcon(name);
const m = fillHoles(alphaMask(pic.pixels, pic.W, pic.H), pic.W, pic.H);
const pts = outerContour(m, pic.W, pic.H);
const xs=pts.map(p=>p[0]), ys=pts.map(p=>p[1]);
console.log(pic.W,pic.H,'x',Math.min(...xs),Math.max(...xs),'y',Math.min(...ys),Math.max(...ys));
let top=0; pts.forEach((p,i)=>{if(p[1]>pts[top][1])top=i});
/**
 * The box is a JSON array ordered minX, maxX, minY, maxY, bounds included.
 */
const sel = process.argv[3] ? JSON.parse(process.argv[3]) : null;
if (sel) { // print points within the box
  pts.forEach((p,i)=>{ if(p[0]>=sel[0]&&p[0]<=sel[1]&&p[1]>=sel[2]&&p[1]<=sel[3]) console.log(i,p.join(',')); });
} else for (let k=-15;k<15;k++){const i=(top+k+pts.length)%pts.length; console.log(i, pts[i].join(','));}
