// Just enough PNG for the atlas step: reads 8-bit RGBA / RGB / grey(+alpha) pictures without interlacing
// (what resvg writes) and writes 8-bit RGBA. Pixels are RGBA bytes, top row first.
import zlib from 'zlib';

/**
 * Shared by both directions: decodePng compares the first eight bytes with it, and encodePng
 * writes it ahead of the first chunk.
 */
const SIG = Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]);
/**
 * Bytes per pixel at 8-bit depth, keyed by the colour type in IHDR. Type 3 (palette) has no entry,
 * so decodePng rejects such pictures.
 */
const CHANNELS = { 0: 1, 2: 3, 4: 2, 6: 4 };

export function decodePng(buf, label = 'picture') {
  if (buf.length < 8 || !buf.subarray(0, 8).equals(SIG)) throw new Error(`${label} is not a PNG`);
  let pos = 8, width = 0, height = 0, depth = 0, type = 0, interlace = 0;
  const idat = [];
  while (pos + 8 <= buf.length) {
    const len = buf.readUInt32BE(pos), kind = buf.toString('latin1', pos + 4, pos + 8), data = buf.subarray(pos + 8, pos + 8 + len);
    if (kind === 'IHDR') { width = data.readUInt32BE(0); height = data.readUInt32BE(4); depth = data[8]; type = data[9]; interlace = data[12]; }
    else if (kind === 'IDAT') idat.push(data);
    else if (kind === 'IEND') break;
    // The 12 is the length, type and CRC fields, four bytes each, around the data: a 13-byte IHDR
    // moves pos from 8 to 33.
    pos += 12 + len;
  }
  if (depth !== 8 || !(type in CHANNELS) || interlace !== 0)
    throw new Error(`${label}: only 8-bit, non-interlaced grey, RGB or RGBA PNGs are read (depth ${depth}, type ${type}, interlace ${interlace})`);
  const ch = CHANNELS[type], stride = width * ch;
  // The IDAT chunks are slices of one zlib stream, cut at arbitrary places, so they are joined
  // before inflating.
  const raw = zlib.inflateSync(Buffer.concat(idat));
  const rows = Buffer.alloc(stride * height);
  for (let y = 0; y < height; y++) {
    // Each inflated row is one filter byte followed by stride bytes. With stride 8, row 1 has its
    // filter at 9 and its pixels from 10.
    const f = raw[y * (stride + 1)], src = y * (stride + 1) + 1, dst = y * stride;
    for (let i = 0; i < stride; i++) {
      // The neighbours left, above and above-left come from rows, not raw, because the filters are
      // defined on restored bytes. Outside the picture they count as 0.
      const a = i >= ch ? rows[dst + i - ch] : 0, b = y > 0 ? rows[dst - stride + i] : 0, c = y > 0 && i >= ch ? rows[dst - stride + i - ch] : 0;
      let v = raw[src + i];
      if (f === 1) v += a;
      else if (f === 2) v += b;
      else if (f === 3) v += (a + b) >> 1;
      else if (f === 4) v += paeth(a, b, c);
      rows[dst + i] = v & 255;
    }
  }
  const px = Buffer.alloc(width * height * 4);
  for (let i = 0, n = width * height; i < n; i++) {
    const s = i * ch, d = i * 4;
    if (ch === 4) { px[d] = rows[s]; px[d + 1] = rows[s + 1]; px[d + 2] = rows[s + 2]; px[d + 3] = rows[s + 3]; }
    else if (ch === 3) { px[d] = rows[s]; px[d + 1] = rows[s + 1]; px[d + 2] = rows[s + 2]; px[d + 3] = 255; }
    else { px[d] = px[d + 1] = px[d + 2] = rows[s]; px[d + 3] = ch === 2 ? rows[s + 1] : 255; }
  }
  return { width, height, pixels: px };
}

/**
 * Picks the neighbour nearest to a + b - c, with ties going to a, then b. The format fixes that
 * order. For a=10, b=20, c=12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
 */
function paeth(a, b, c) {
  const p = a + b - c, pa = Math.abs(p - a), pb = Math.abs(p - b), pc = Math.abs(p - c);
  return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}

/**
 * Entries are stored signed; the final >>> 0 in crc32 makes the result unsigned, as writeUInt32BE
 * throws on a negative number.
 */
const CRC = new Int32Array(256).map((_, n) => { let c = n; for (let k = 0; k < 8; k++) c = c & 1 ? 0xedb88320 ^ (c >>> 1) : c >>> 1; return c; });
function crc32(buf) {
  let c = -1;
  for (let i = 0; i < buf.length; i++) c = CRC[(c ^ buf[i]) & 255] ^ (c >>> 8);
  return (c ^ -1) >>> 0;
}
function chunk(kind, data) {
  const out = Buffer.alloc(12 + data.length);
  out.writeUInt32BE(data.length, 0);
  out.write(kind, 4, 'latin1');
  data.copy(out, 8);
  // The checksum covers the type and the data but not the length field.
  out.writeUInt32BE(crc32(out.subarray(4, 8 + data.length)), 8 + data.length);
  return out;
}

// Each row gets the filter with the smallest sum of absolute differences (the usual heuristic).
export function encodePng(width, height, pixels) {
  const stride = width * 4, raw = Buffer.alloc((stride + 1) * height), cand = Buffer.alloc(stride);
  for (let y = 0; y < height; y++) {
    const row = y * stride;
    let best = -1, bestSum = Infinity;
    for (let f = 0; f < 5; f++) {
      let sum = 0;
      for (let i = 0; i < stride; i++) {
        const x = pixels[row + i], a = i >= 4 ? pixels[row + i - 4] : 0, b = y > 0 ? pixels[row - stride + i] : 0, c = y > 0 && i >= 4 ? pixels[row - stride + i - 4] : 0;
        const v = (f === 0 ? x : f === 1 ? x - a : f === 2 ? x - b : f === 3 ? x - ((a + b) >> 1) : x - paeth(a, b, c)) & 255;
        cand[i] = v;
        // A filtered byte counts as a signed difference, so 250 adds 6, not 250.
        sum += v < 128 ? v : 256 - v;
      }
      // The strict comparison lets the lowest filter number win a tie. The row is copied at once
      // because the next filter overwrites cand.
      if (sum < bestSum) { bestSum = sum; best = f; cand.copy(raw, y * (stride + 1) + 1); }
    }
    raw[y * (stride + 1)] = best;
  }
  const ihdr = Buffer.alloc(13);
  ihdr.writeUInt32BE(width, 0); ihdr.writeUInt32BE(height, 4);
  ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
  return Buffer.concat([SIG, chunk('IHDR', ihdr), chunk('IDAT', zlib.deflateSync(raw, { level: 9 })), chunk('IEND', Buffer.alloc(0))]);
}
