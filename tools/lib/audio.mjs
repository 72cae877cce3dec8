// Sound synthesis: every clip of the game's Audio folder, written as 16-bit PCM WAV (mono).
// Music loops are rendered onto a circular buffer, so a note that rings past the end of the
// loop continues at its start: the loops join without a seam.
import fs from 'fs';
import path from 'path';
import { IDLE_AUDIO } from './meshes.mjs';
import { rng } from './rng.mjs';

const TAU = Math.PI * 2;

/**
 * Equal temperament around note 69 at 440 Hz: twelve steps double the frequency, so midi(81) is
 * 880 and midi(60) about 261.6. Fractional notes work too, and lose() relies on that for its pitch
 * bend.
 */
const midi = n => 440 * Math.pow(2, (n - 69) / 12);

/**
 * Takes samples in the range -1 to 1 and returns the whole file as one buffer: a 44-byte header,
 * then two bytes per sample. The sizes in the header must agree with n: 36 + n * 2 counts
 * everything after the first eight bytes, and rate * 2 is the bytes per second of mono 16-bit
 * sound.
 */
function wav(samples, rate) {
  const n = samples.length, buf = Buffer.alloc(44 + n * 2);
  buf.write('RIFF', 0); buf.writeUInt32LE(36 + n * 2, 4); buf.write('WAVE', 8);
  buf.write('fmt ', 12); buf.writeUInt32LE(16, 16); buf.writeUInt16LE(1, 20); buf.writeUInt16LE(1, 22);
  buf.writeUInt32LE(rate, 24); buf.writeUInt32LE(rate * 2, 28); buf.writeUInt16LE(2, 32); buf.writeUInt16LE(16, 34);
  buf.write('data', 36); buf.writeUInt32LE(n * 2, 40);
  // The clamp comes after rounding because writeInt16LE throws on a value outside the 16-bit
  // range. A normalised peak of 0.891 becomes 29195, so clips made through normalise stay clear of
  // the limit.
  for (let i = 0; i < n; i++) buf.writeInt16LE(Math.max(-32767, Math.min(32767, Math.round(samples[i] * 32767))), 44 + i * 2);
  return buf;
}

// Peak-normalise to -1 dBFS.
function normalise(s, peak = 0.891) {
  let m = 0;
  for (const v of s) m = Math.max(m, Math.abs(v));
  // A silent buffer has m = 0 and is left as it is; dividing by it would turn the samples into
  // NaN. The scaling is done in place and the same array is returned, which lets the calls be
  // nested.
  if (m > 0) for (let i = 0; i < s.length; i++) s[i] *= peak / m;
  return s;
}

// Short fades at both ends of a one-shot sound so it starts and stops at silence.
function edges(s, rate, fin = 0.002, fout = 0.02) {
  // Fade lengths in samples: at 44100 Hz the defaults give 88 in and 882 out. Both loops also stop
  // at s.length, so a sound shorter than its fade is still handled. The first and last samples are
  // multiplied by 0. Callers run this after normalise, as fading can only lower the peak.
  const a = Math.floor(fin * rate), b = Math.floor(fout * rate);
  for (let i = 0; i < a && i < s.length; i++) s[i] *= i / a;
  for (let i = 0; i < b && i < s.length; i++) s[s.length - 1 - i] *= i / b;
  return s;
}

// ---- building blocks -------------------------------------------------------------
const env = (t, a, d, dur) => (t < a ? t / a : t < dur ? Math.exp(-(t - a) / d) : Math.exp(-(dur - a) / d) * Math.max(0, 1 - (t - dur) / 0.05));

/**
 * Filters in place: y follows the input by the fraction k per sample, so a higher cutoff gives a k
 * nearer 1 and less smoothing. At 44100 Hz a cutoff of 1800 gives k of about 0.23. The filter
 * starts from y = 0, which suits one-shot sounds; loops go through loopLP instead.
 */
function onePoleLP(s, rate, fc) {
  const k = 1 - Math.exp(-TAU * fc / rate); let y = 0;
  for (let i = 0; i < s.length; i++) { y += k * (s[i] - y); s[i] = y; }
  return s;
}
function onePoleHP(s, rate, fc) {
  const k = 1 - Math.exp(-TAU * fc / rate); let y = 0;
  for (let i = 0; i < s.length; i++) { y += k * (s[i] - y); s[i] -= y; }
  return s;
}
// Two-pole resonant band-pass (state-variable), centre may change per sample.
function svfBand(s, rate, fcOf, q = 4) {
  let low = 0, band = 0;
  for (let i = 0; i < s.length; i++) {
    // The centre is capped at a sixth of the sample rate, where the sine is 0.5 and f reaches 1.
    // Without the cap a high centre would push f further up and the feedback below could run away.
    const f = 2 * Math.sin(Math.PI * Math.min(fcOf(i / rate), rate / 6) / rate);
    // The order matters: low takes the previous band, high uses the new low, and band is then
    // updated from high. A larger q subtracts less of band, so the resonance is narrower and rings
    // longer.
    low += f * band; const high = s[i] - low - band / q; band += f * high; s[i] = band;
  }
  return s;
}

// Adds a voice into a (possibly circular) buffer.
function addVoice(buf, rate, start, dur, fn, wrap) {
  // Start and length are in seconds, and fn receives the time since the voice's own start, not the
  // time in the clip. Samples are added to what is there, so voices mix and the sum may pass 1
  // until normalise brings it down.
  const n0 = Math.floor(start * rate), len = Math.floor(dur * rate);
  for (let k = 0; k < len; k++) {
    let i = n0 + k;
    // Circular buffers fold the index back: the last pad of drawingMusic starts at 29.33 s and
    // lasts 3.57 s, so its final 0.9 s lands at the start of the 32-second loop. Otherwise the
    // voice is cut at the end of the buffer. The start must not be negative, since % would keep
    // the sign.
    if (wrap) i %= buf.length; else if (i >= buf.length) break;
    buf[i] += fn(k / rate);
  }
}

/**
 * Each entry builds a voice: given a frequency and level, it returns a function of time for
 * addVoice. Those that take dur fade to zero at that time and stay silent after it, while marimba
 * and pluck just decay, so the length given to addVoice is what ends them.
 */
const tone = {
  // The partial at four times the pitch has an extra decay of its own, leaving a bright knock that
  // turns into a plain sine. By the 1.6 s at which the tune's notes are cut, exp(-11.2) is about
  // 0.00001, so the cut is not heard.
  marimba: (f, amp = 1) => t => amp * Math.exp(-t * 7) * (Math.sin(TAU * f * t) + 0.25 * Math.sin(TAU * f * 4 * t) * Math.exp(-t * 30)) * Math.min(1, t / 0.003),
  // The upper partials are slightly off twice and three times the pitch, so they drift against the
  // fundamental and the chord shimmers. Dividing by 1.75, the sum of the partial levels 1, 0.5 and
  // 0.25, keeps the voice within amp.
  pad: (f, dur, amp = 1) => t => amp * Math.min(1, t / 0.6) * Math.min(1, Math.max(0, (dur - t) / 0.8)) *
    (Math.sin(TAU * f * t) + 0.5 * Math.sin(TAU * f * 1.003 * 2 * t) + 0.25 * Math.sin(TAU * f * 0.997 * 3 * t)) / 1.75,
  bass: (f, dur, amp = 1) => t => amp * Math.min(1, t / 0.01) * Math.min(1, Math.max(0, (dur - t) / 0.03)) *
    (Math.sin(TAU * f * t) + 0.3 * Math.sin(TAU * 2 * f * t)) * Math.exp(-t * 1.5),
  // The sign of the sine is a square wave. It fades faster than the sine beside it, so the note
  // starts buzzy and ends soft.
  pluck: (f, amp = 1) => t => amp * Math.exp(-t * 9) * Math.min(1, t / 0.002) *
    (Math.sin(TAU * f * t) * 0.6 + 0.4 * Math.sign(Math.sin(TAU * f * t)) * Math.exp(-t * 14)),
  saw: (f, dur, amp = 1) => t => {
    // Eight harmonics at level 1/h approximate a sawtooth. The highest lead note, 79, is about 784
    // Hz, so its eighth harmonic is near 6270 Hz, below half of the 22050 Hz music rate; many more
    // harmonics would fold back as false tones.
    let v = 0; for (let h = 1; h <= 8; h++) v += Math.sin(TAU * f * h * t) / h;
    return amp * v * 0.5 * Math.min(1, t / 0.005) * Math.min(1, Math.max(0, (dur - t) / 0.02)) * Math.exp(-t * 4);
  },
};

// ---- music -----------------------------------------------------------------------
function drawingMusic(rate) {
  // 90 bpm, 12 bars of 4/4: 32 seconds. C - Am - F - G, a gentle marimba tune over a pad.
  const beat = 60 / 90, bar = beat * 4, bars = 12, L = Math.round(bars * bar * rate);
  const buf = new Float64Array(L);
  const chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
  const roots = [48, 45, 41, 43];
  // Pairs of note and start, counted in beats from the start of a section. The phrase fills 16
  // beats, four bars, to match one round of the chords.
  const melody = [
    [76, 0], [79, 1], [77, 1.5], [76, 2], [72, 3], [74, 3.5],
    [72, 4], [76, 5], [74, 6], [72, 6.5], [69, 7],
    [69, 8], [72, 9], [74, 9.5], [77, 10], [76, 11],
    [74, 12], [71, 13], [72, 14], [74, 14.5], [67, 15],
  ];
  for (let b = 0; b < bars; b++) {
    const c = b % 4, t0 = b * bar;
    // The pad outlasts its bar by 0.9 s, so its 0.8 s fade-out overlaps the 0.6 s fade-in of the
    // next chord and the harmony has no gap between bars.
    for (const n of chords[c]) addVoice(buf, rate, t0, bar + 0.9, tone.pad(midi(n), bar + 0.9, 0.16), true);
    addVoice(buf, rate, t0, bar, tone.bass(midi(roots[c]), bar, 0.35), true);
    // A second, softer bass note on the third beat, seven semitones above the root: a fifth.
    addVoice(buf, rate, t0 + 2 * beat, 2 * beat, tone.bass(midi(roots[c] + 7), 2 * beat, 0.2), true);
    // soft broken chord on the off-beats
    for (let k = 0; k < 4; k++) addVoice(buf, rate, t0 + (k + 0.5) * beat, 1.5, tone.marimba(midi(chords[c][k % 3] + 12), 0.12), true);
  }
  // the tune plays in bars 1-4 and 9-12; bars 5-8 are a quieter answer an octave down
  for (const [section, shift, amp] of [[0, 0, 0.34], [4, -12, 0.22], [8, 0, 0.34]]) {
    for (const [n, at] of melody) addVoice(buf, rate, section * bar + at * beat, 1.6, tone.marimba(midi(n + shift), amp), true);
  }
  // The filter goes first because it changes the peak; normalising last leaves the finished loop
  // at the intended level.
  return normalise(loopLP(buf, rate, 5000));
}

// Low-pass applied to a loop: run twice around so the filter state at the start is the one at the end.
function loopLP(buf, rate, fc) {
  const k = 1 - Math.exp(-TAU * fc / rate); let y = 0;
  // The first pass leaves buf untouched and only moves y, so the second pass starts from the state
  // the end of the loop leaves behind. Writing in both passes would filter the music twice.
  for (let pass = 0; pass < 2; pass++) for (let i = 0; i < buf.length; i++) { y += k * (buf[i] - y); if (pass) buf[i] = y; }
  return buf;
}

function battleMusic(rate) {
  // 132 bpm, 16 bars: about 29 seconds. A minor: Am - F - C - G, drums, driving bass, lead.
  const beat = 60 / 132, bar = beat * 4, bars = 16, L = Math.round(bars * bar * rate);
  const buf = new Float64Array(L), rnd = rng(1312);
  // One 0.3 s table of noise, 6615 samples at 22050 Hz, is shared by the snare and the hat, so
  // repeated hits sound alike. It is as long as a snare voice; the modulo in both drums keeps the
  // index inside it.
  const noise = new Float64Array(Math.round(0.3 * rate)).map(() => rnd() * 2 - 1);
  // The sine's argument is the running sum of a falling pitch: 50 + 90 * exp(-30t) Hz, which drops
  // from 140 Hz towards 50. Multiplying a changing frequency by t directly would give a different
  // sweep.
  const kick = t => Math.sin(TAU * (50 * t + 90 * (1 - Math.exp(-t * 30)) / 30)) * Math.exp(-t * 9) * 0.9;
  const snare = t => (noise[Math.floor(t * rate) % noise.length] * 0.7 + 0.3 * Math.sin(TAU * 190 * t)) * Math.exp(-t * 16) * 0.5;
  // Stepping through the table seven samples at a time gives the hat a different sequence from the
  // snare. A 0.1 s hat passes the end of the table and wraps.
  const hat = t => noise[(Math.floor(t * rate) * 7) % noise.length] * Math.exp(-t * 60) * 0.18;
  const roots = [45, 41, 48, 43];
  const arps = [[69, 72, 76, 72], [65, 69, 72, 69], [67, 72, 76, 72], [67, 71, 74, 71]];
  // Triples of note, start and length, the last two in beats. As in the other tune, the phrase
  // spans four bars.
  const lead = [[76, 0, 1], [79, 1, 0.5], [76, 1.5, 0.5], [74, 2, 1], [72, 3, 1], [72, 4, 1.5], [69, 5.5, 0.5], [72, 6, 1], [74, 7, 1],
    [76, 8, 1], [77, 9, 0.5], [76, 9.5, 0.5], [74, 10, 1], [72, 11, 1], [71, 12, 2], [74, 14, 1], [79, 15, 1]];
  for (let b = 0; b < bars; b++) {
    const c = b % 4, t0 = b * bar;
    for (let k = 0; k < 4; k++) {
      addVoice(buf, rate, t0 + k * beat, 0.35, kick, true);
      // k counts from 0, so the snare falls on the second and fourth beats.
      if (k % 2 === 1) addVoice(buf, rate, t0 + k * beat, 0.3, snare, true);
      addVoice(buf, rate, t0 + (k + 0.5) * beat, 0.1, hat, true);
      addVoice(buf, rate, t0 + k * beat, 0.08, hat, true);
    }
    for (let e = 0; e < 8; e++) {
      // Eighth notes alternate between an octave below the root and the root itself: in the first
      // bar 33, 45, 33, 45 and so on.
      const n = roots[c] + (e % 2 ? 12 : 0) - 12;
      // The tone lasts 0.9 of its slot, about 0.205 s of 0.227 s, so a short silence separates the
      // repeated notes.
      addVoice(buf, rate, t0 + e * beat / 2, beat / 2, tone.saw(midi(n), beat / 2 * 0.9, 0.28), true);
      // The arpeggio joins at the fifth bar; the first four have drums and bass alone, also each
      // time the loop comes round.
      if (b >= 4) addVoice(buf, rate, t0 + e * beat / 2, 0.5, tone.pluck(midi(arps[c][e % 4] + 12), 0.1), true);
    }
  }
  // The lead plays over bars 5-8 and 13-16 and rests in between. The extra 0.1 s of each voice
  // adds silence, because the saw is already at zero after d * beat.
  for (const section of [4, 12]) for (const [n, at, d] of lead)
    addVoice(buf, rate, section * bar + at * beat, d * beat + 0.1, tone.saw(midi(n), d * beat, 0.22), true);
  return normalise(loopLP(buf, rate, 6500));
}

// ---- effects ---------------------------------------------------------------------
function render(rate, dur, fn) {
  // fn is called once per sample in order, with the time and the index. The index lets a sound
  // read a noise buffer rendered earlier with the same rate and duration, as summon, hit and
  // idle_roar do.
  const n = Math.round(dur * rate), s = new Float64Array(n);
  for (let i = 0; i < n; i++) s[i] = fn(i / rate, i);
  return s;
}

function click(rate) {
  const rnd = rng(7);
  // The tone's pitch is 1800 - 18000t Hz, so it falls to 720 Hz over the 0.06 s. The noise dies
  // within a few milliseconds and gives the tick. The fade-in is only 22 samples long, so that it
  // does not blunt the attack.
  return edges(normalise(render(rate, 0.06, t => Math.sin(TAU * (1800 * t - 9000 * t * t)) * Math.exp(-t * 90) + (rnd() * 2 - 1) * 0.3 * Math.exp(-t * 400))), rate, 0.0005, 0.01);
}

function summon(rate) {
  const rnd = rng(11), dur = 1.3;
  // The noise is filtered ahead of the mix because the filter has to run through the samples in
  // order. Its centre climbs from 300 to 2900 Hz, slowly at first.
  const whoosh = svfBand(render(rate, dur, () => rnd() * 2 - 1), rate, t => 300 + 2600 * Math.pow(t / dur, 1.5), 3);
  const s = render(rate, dur, (t, i) => {
    // The swell rises and falls once. Holding t / dur to 1 keeps the sine from going negative, and
    // a negative number to the power 1.5 would be NaN.
    const e = Math.sin(Math.PI * Math.min(1, t / dur)) ** 1.5;
    let v = whoosh[i] * 0.9 * e;
    v += 0.35 * Math.sin(TAU * (220 * t + 500 * t * t)) * e;
    // Five bell notes rise from 84 to 100, starting at 0.55 s and then every 0.12 s. They are not
    // scaled by e, so they stay clear while the whoosh dies away; the long fade in edges ends the
    // last one.
    for (let k = 0; k < 5; k++) { const ts = t - (0.55 + k * 0.12); if (ts > 0) v += 0.22 * Math.sin(TAU * midi(84 + [0, 4, 7, 12, 16][k]) * ts) * Math.exp(-ts * 9); }
    return v;
  });
  return edges(normalise(s), rate, 0.005, 0.1);
}

function hit(rate, k) {
  // eight hits: thump pitch, noise colour, length and a metallic ring differ
  const P = [
    { f: 120, d: 0.18, nc: 2000, ring: 0 }, { f: 90, d: 0.25, nc: 1200, ring: 0 }, { f: 160, d: 0.15, nc: 3500, ring: 0 },
    { f: 70, d: 0.32, nc: 800, ring: 0 }, { f: 140, d: 0.2, nc: 2500, ring: 900 }, { f: 100, d: 0.22, nc: 5000, ring: 0 },
    { f: 200, d: 0.14, nc: 4500, ring: 1400 }, { f: 60, d: 0.36, nc: 1600, ring: 0 },
  ][k];
  // A separate seed per hit, so the noise differs between them as well as the settings. k must be
  // 0 to 7, the rows of P.
  const rnd = rng(100 + k);
  const nz = onePoleLP(Array.from(render(rate, P.d + 0.05, () => rnd() * 2 - 1)), rate, P.nc);
  // The thump starts at three times P.f and settles to it: the first hit falls from 360 towards
  // 120 Hz. Its decay time is 0.35 of d, so it has mostly died by the end of the clip. The ring
  // term is added only where ring is not 0.
  const s = render(rate, P.d + 0.05, (t, i) =>
    0.9 * Math.sin(TAU * (P.f * t + P.f * 2 * (1 - Math.exp(-t * 25)) / 25)) * Math.exp(-t / (P.d * 0.35)) +
    0.8 * nz[i] * Math.exp(-t * 35) +
    (P.ring ? 0.25 * Math.sin(TAU * P.ring * t) * Math.exp(-t * 18) : 0));
  return edges(normalise(s), rate, 0.0008, 0.02);
}

/**
 * A note may be a number, an array played as a chord, or null for a rest. Each takes one step, and
 * the tail is added after the last: win has seven steps of 0.14 s and a 1.1 s tail, 2.08 s in all.
 * wave is a voice builder called with frequency and duration.
 */
function jingle(rate, notes, step, tail, wave) {
  const dur = notes.length * step + tail;
  const buf = new Float64Array(Math.round(dur * rate));
  notes.forEach((n, i) => {
    if (n == null) return;
    const list = Array.isArray(n) ? n : [n];
    const last = i === notes.length - 1;
    // Earlier notes sound for 1.4 steps, overlapping the next one, and their buffer span of 1.6
    // steps leaves room for the fade to finish. The last note holds for its step plus the tail,
    // which ends exactly at the end of the buffer.
    for (const m of list) addVoice(buf, rate, i * step, last ? tail + step : step * 1.6, wave(midi(m), last ? tail + step : step * 1.4), false);
  });
  return edges(normalise(buf), rate, 0.002, 0.15);
}

const brass = (f, dur) => t => {
  // Harmonics weaken as 1 / (0.6h² + 0.4), which is 1 for the first and about 0.36 for the second.
  let v = 0; for (let h = 1; h <= 6; h++) v += Math.sin(TAU * f * h * t) / (h * h * 0.6 + 0.4);
  return 0.4 * v * Math.min(1, t / 0.02) * Math.min(1, Math.max(0, (dur - t) / 0.08)) * (1 + 0.05 * Math.sin(TAU * 5.5 * t));
};

function win(rate) {
  return jingle(rate, [67, 72, 76, 79, null, 76, [72, 76, 79, 84]], 0.14, 1.1, brass);
}

function lose(rate) {
  // a slow, sinking "wah wah wah wahhh"
  const dur = 2.2, s = render(rate, dur, t => {
    // Start, length and note of the four cries. The first three are 0.04 s apart, and the last
    // ends at 2.2 s, the length of the clip.
    const seg = [[0, 0.38, 62], [0.42, 0.38, 61], [0.84, 0.38, 60], [1.26, 0.94, 59]];
    let v = 0;
    for (const [a, d, n] of seg) {
      const u = t - a; if (u < 0 || u > d) continue;
      // Only the fourth cry bends, by up to -0.6 of a semitone at its end, so its note value goes
      // from 59 to 58.4.
      const bend = seg.indexOf(seg.find(x => x[0] === a)) === 3 ? -0.6 * (u / d) : 0;
      // The wobble starts 0.3 s into a cry, so the short ones get just a touch of it and the long
      // last one most.
      const f = midi(n + bend) * (1 + 0.012 * Math.sin(TAU * 6 * u) * (u > 0.3 ? 1 : 0));
      const e = Math.min(1, u / 0.03) * Math.min(1, (d - u) / 0.08);
      for (let h = 1; h <= 5; h++) v += e * Math.sin(TAU * f * h * u) / (h * 1.3);
    }
    return v;
  });
  return edges(normalise(onePoleLP(Array.from(s), rate, 1800)), rate, 0.003, 0.1);
}

function coin(rate) {
  const s = render(rate, 0.42, t => {
    const f = t < 0.07 ? midi(83) : midi(88);
    // u restarts at the second note, so it gets its own attack and decay. The attack begins at
    // zero, which hides the jump in the sine's phase when f changes.
    const u = t < 0.07 ? t : t - 0.07;
    return (Math.sin(TAU * f * t) + 0.3 * Math.sin(TAU * 2 * f * t)) * Math.exp(-u * (t < 0.07 ? 6 : 9)) * Math.min(1, u / 0.002);
  });
  return edges(normalise(s), rate, 0.001, 0.03);
}

// One chime per star as the match stars pop in, each a step higher: a bell (inharmonic partials) with a
// short sparkle that glides up over it.
function star(rate, k) {
  const f = midi([84, 88, 91][k]), dur = 0.55;
  return edges(normalise(render(rate, dur, t => {
    let v = Math.sin(TAU * f * t) * Math.exp(-t * 7);
    v += 0.45 * Math.sin(TAU * f * 2.76 * t) * Math.exp(-t * 12);
    v += 0.2 * Math.sin(TAU * f * 5.4 * t) * Math.exp(-t * 20);
    // The sparkle's pitch is 2f + 6ft: it starts an octave above the bell and climbs, but fades so
    // fast that only the beginning of the glide is heard.
    v += 0.18 * Math.sin(TAU * (f * 2 * t + f * 3 * t * t)) * Math.exp(-t * 30);
    return v * Math.min(1, t / 0.002);
  })), rate, 0.001, 0.06);
}

// ---- creature idle sounds --------------------------------------------------------
const IDLE = {
  // The functions in this table return raw samples with no set peak; buildAudio normalises them
  // and adds the end fades. The keys must cover the values of IDLE_AUDIO, because a name without
  // an entry here makes the build throw.
  idle_oink: rate => {
    const rnd = rng(21);
    return render(rate, 0.55, t => {
      const g = [[0, 0.22], [0.28, 0.22]].reduce((a, [s, d]) => a + (t >= s && t < s + d ? Math.sin(Math.PI * (t - s) / d) : 0), 0);
      const f0 = 180 + 60 * Math.sin(TAU * 3 * t);
      // The weight depends on how far a harmonic lies from 700 Hz, not on its number, so the
      // resonance stays put while the pitch moves, as in a throat. At a pitch of 180 Hz the fourth
      // harmonic, 720 Hz, gets the largest weight before the division by h.
      let v = 0; for (let h = 1; h <= 12; h++) v += Math.sin(TAU * f0 * h * t) * Math.exp(-Math.abs(f0 * h - 700) / 350) / h;
      return g * (v + 0.2 * (rnd() * 2 - 1));
    });
  },
  idle_roar: rate => {
    const rnd = rng(22), dur = 1.2;
    const n = svfBand(Array.from(render(rate, dur, () => rnd() * 2 - 1)), rate, t => 250 + 500 * Math.sin(Math.PI * t / dur), 2);
    return render(rate, dur, (t, i) => {
      const e = Math.min(1, t / 0.15) * Math.min(1, (dur - t) / 0.5);
      const f0 = 85 + 30 * Math.sin(Math.PI * t / dur);
      // The 23 Hz term shakes the phase of the harmonics, which roughens the tone into a growl.
      let v = 0; for (let h = 1; h <= 10; h++) v += Math.sin(TAU * f0 * h * t + 0.6 * Math.sin(TAU * 23 * t)) / h;
      return e * (0.5 * v + 2.2 * n[i]);
    });
  },
  idle_buzz: rate => render(rate, 0.9, t => {
    const f = 220 + 12 * Math.sin(TAU * 7 * t) + 40 * Math.sin(TAU * 1.1 * t);
    let v = 0; for (let h = 1; h <= 10; h++) v += Math.sin(TAU * f * h * t) / h;
    // The 0.9 here is the length passed to render, and the two must change together: past that
    // time the fade would go negative and grow again. idle_boo repeats its 1.6 in the same way.
    return v * Math.min(1, t / 0.05) * Math.min(1, (0.9 - t) / 0.2) * (0.7 + 0.3 * Math.sin(TAU * 3 * t));
  }),
  idle_quack: rate => render(rate, 0.5, t => {
    const g = [[0, 0.18], [0.24, 0.2]].reduce((a, [s, d]) => a + (t >= s && t < s + d ? Math.min(1, (t - s) / 0.01) * Math.exp(-(t - s) * 6) : 0), 0);
    // The remainder restarts the falling pitch at 0.24 s, exactly where the second quack begins,
    // so both start from 520 Hz. Moving that quack means changing this number too.
    const f = 520 - 500 * (t % 0.24);
    let v = 0; for (let h = 1; h <= 14; h++) v += Math.sin(TAU * f * h * t) * Math.exp(-Math.abs(f * h - 1300) / 500) / Math.sqrt(h);
    return g * v;
  }),
  idle_chirp: rate => render(rate, 0.6, t => {
    let v = 0;
    // Three chirps of 0.09 s, each sweeping from 2600 to 5120 Hz under a half-sine swell that is
    // zero at both ends, so skipping the time between them makes no click.
    for (const s of [0, 0.14, 0.36]) { const u = t - s; if (u < 0 || u > 0.09) continue; v += Math.sin(TAU * (2600 * u + 14000 * u * u)) * Math.sin(Math.PI * u / 0.09); }
    return v;
  }),
  idle_croak: rate => render(rate, 0.7, t => {
    let v = 0;
    for (const s of [0, 0.32]) {
      const u = t - s; if (u < 0 || u > 0.26) continue;
      const f0 = 95 - 20 * u;
      let p = 0; for (let h = 1; h <= 16; h++) p += Math.sin(TAU * f0 * h * u) * Math.exp(-Math.abs(f0 * h - 600) / 300);
      // The sign term switches the level between 1 and 0.2, 28 times a second, and this gives the
      // croak its rattle.
      v += p * Math.sin(Math.PI * u / 0.26) * (0.6 + 0.4 * Math.sign(Math.sin(TAU * 28 * u)));
    }
    return v;
  }),
  idle_boo: rate => render(rate, 1.6, t => {
    const f = 330 + 60 * Math.sin(TAU * 0.8 * t) + 8 * Math.sin(TAU * 5 * t);
    return (Math.sin(TAU * f * t) + 0.3 * Math.sin(TAU * 1.5 * f * t)) * Math.min(1, t / 0.3) * Math.min(1, (1.6 - t) / 0.5);
  }),
  idle_blob: rate => render(rate, 0.8, t => {
    let v = 0;
    for (const [s, f] of [[0, 300], [0.16, 420], [0.3, 260], [0.5, 520]]) {
      const u = t - s; if (u < 0 || u > 0.14) continue;
      // Each blip rises to about 2.7 times its starting pitch: the first goes from 300 to 804 Hz
      // in 0.14 s. The starts are at least 0.14 s apart, so blips do not overlap.
      v += Math.sin(TAU * (f * u + f * 6 * u * u)) * Math.sin(Math.PI * u / 0.14);
    }
    return v;
  }),
};

/**
 * Music is stored at half the rate of the effects, which halves its size. That rate carries sound
 * up to 11025 Hz, above the 5000 and 6500 Hz cutoffs of the two loops.
 */
const FX_RATE = 44100, MUSIC_RATE = 22050;

// Every clip the game's code plays: the name the code knows it by (ClipNames in C#), the clip's name in
// the Audio folder, its sample rate and how it is made. ClipNames.g.cs is written from this list.
const SOUNDS = [
  ['DrawMusic', '绘画背景bgm', MUSIC_RATE, () => drawingMusic(MUSIC_RATE)],
  ['FightMusic', '擂台对战背景bgm', MUSIC_RATE, () => battleMusic(MUSIC_RATE)],
  ['Click', 'Click', FX_RATE, () => click(FX_RATE)],
  ['Summon', '召唤生物音效', FX_RATE, () => summon(FX_RATE)],
  ...[0, 1, 2, 3, 4, 5, 6, 7].map(k => ['Hit' + k, '击打' + k, FX_RATE, () => hit(FX_RATE, k)]),
  ['Win', '胜利', FX_RATE, () => win(FX_RATE)],
  ['Lose', '失败', FX_RATE, () => lose(FX_RATE)],
  ['EarnCoin', 'earn_coin', FX_RATE, () => coin(FX_RATE)],
  ...[0, 1, 2].map(k => ['MatchStar' + (k + 1), 'match_star' + (k + 1), FX_RATE, () => star(FX_RATE, k)]),
];

/** [code name, clip name] of every clip the code plays. */
export const NAMED_CLIPS = SOUNDS.map(([key, clip]) => [key, clip]);
/**
 * In the order of SOUNDS. The idle sounds are not included; they are listed in IDLE_CLIPS.
 */
export const CLIPS = NAMED_CLIPS.map(([, clip]) => clip);

// The idle sounds, which the creature assets name.
export const IDLE_CLIPS = [...new Set(Object.values(IDLE_AUDIO))].sort();

/**
 * Writes the clips one after another, replacing files of the same name; other files in the folder
 * stay. An error stops the run with the earlier clips already written.
 */
export function buildAudio(root, log) {
  const dir = path.join(root, 'src/DoodleDuel/resources/Audio');
  fs.mkdirSync(dir, { recursive: true });
  // Both lists are brought to the same shape of name, rate and maker. The maker is a function, so
  // a clip is synthesised only when its turn comes in the loop. The named sounds finish their own
  // levels and fades, while the idle ones get them here.
  const clips = [
    ...SOUNDS.map(([, name, rate, make]) => [name, rate, make]),
    ...IDLE_CLIPS.map(n => [n, FX_RATE, () => edges(normalise(IDLE[n](FX_RATE)), FX_RATE, 0.003, 0.05)]),
  ];
  for (const [name, rate, make] of clips) {
    const s = make();
    fs.writeFileSync(path.join(dir, name + '.wav'), wav(s, rate));
    log(`  ${name.padEnd(14)} ${(s.length / rate).toFixed(2).padStart(6)} s  ${rate} Hz`);
  }
}
