// Arena creature assets: what the fight needs to build a fighter from a picture.
import fs from 'fs';
import path from 'path';
import { CATALOGUE, PICTURES } from './creatures.mjs';

// Longest side of the picture in world units (before the arena's spawn scale of 2).
const LARGE = ['Elephant', 'Daxiang', 'Dinosaur', 'Titan', 'Thanos', 'Hippo', 'Rhinoceros', 'Buffalo', 'Giraffe',
  'Dragon', 'Hydra', 'FieryDragon', 'KillerWhale', 'GiantSquid', 'Shark', 'Crocodile', 'Tanystropheus', 'Mieba'];
const SMALL = ['Bee', 'Chick', 'Bat', 'Bird', 'Slime', 'Scorpion', 'Spider', 'BlackWidow', 'Duck', 'Toad',
  'Sad_Frog', 'BikaQiu', 'Pikaqiu', 'Pumpkin', 'BalloonMan', 'F'];
/**
 * A name in neither list gets 1.45. LARGE is tested first and would win if a name were in both.
 */
const sizeOf = n => (LARGE.includes(n) ? 1.8 : SMALL.includes(n) ? 1.1 : 1.45);

// Idle sounds (clip names in Audio/) for the creatures that have one.
export const IDLE_AUDIO = {
  Pig: 'idle_oink',
  Lion: 'idle_roar', Tiger: 'idle_roar', Dinosaur: 'idle_roar', Dragon: 'idle_roar', FieryDragon: 'idle_roar', Hydra: 'idle_roar',
  Bee: 'idle_buzz',
  Duck: 'idle_quack',
  Chick: 'idle_chirp', Bird: 'idle_chirp', Chicken: 'idle_chirp', Eagle: 'idle_chirp',
  Toad: 'idle_croak', Sad_Frog: 'idle_croak',
  Ghost: 'idle_boo', Gui: 'idle_boo', Sishen: 'idle_boo', Zombie: 'idle_boo', ZombieBoy: 'idle_boo', ZombieGirl: 'idle_boo',
  Slime: 'idle_blob', BioMonster: 'idle_blob', Venom: 'idle_blob',
};

// Attack effect per creature (effect names shown where a hit lands).
const FX = {
  FX_atk_fire: ['Dragon', 'FieryDragon', 'Hydra', 'Pumpkin', 'Nanguaren'],
  FX_atk_magic: ['Fashi', 'Nvwu', 'LingFox', 'Beauty_02', 'Beauty_04', 'RainbowPony', 'Sishen', 'Gui', 'Ghost', 'Mieba', 'Thanos', 'Gangtiexia'],
  FX_atk_splash: ['Shark', 'KillerWhale', 'GiantSquid', 'Mermaid', 'Slime', 'BioMonster', 'Venom', 'Toad', 'Sad_Frog', 'SharkPrickle', 'Turtle', 'Mommy'],
  FX_atk_claw: ['Bat', 'Bird', 'Chick', 'Chicken', 'Eagle', 'Dog', 'Lion', 'Tiger', 'Dinosaur', 'Crocodile', 'Cobra', 'Scorpion',
    'Spider', 'BlackWidow', 'Bee', 'Tanystropheus', 'Duck', 'Qiaoba', 'Huggy', 'Freddy', 'BoBi', 'Titan', 'Pikaqiu', 'BikaQiu'],
  FX_atk_charge: ['Buffalo', 'Rhinoceros', 'Elephant', 'Daxiang', 'Hippo', 'Pig', 'Sheep', 'Giraffe', 'Lu1', 'Lu2', 'Shengdanlu'],
};
/**
 * The punch effect is the fallback of fxOf and has no list in FX, so it is added by hand.
 */
export const ATTACK_FX = ['FX_atk_punch', ...Object.keys(FX)];
/**
 * The first effect whose list holds the name wins, in the order FX is written.
 */
const fxOf = n => Object.keys(FX).find(k => FX[k].includes(n)) || 'FX_atk_punch';

const r3 = v => Math.round(v * 1000) / 1000;

/**
 * `icons` is the result of buildIcons. Each CATALOGUE name needs an entry there and in PICTURES,
 * or reading its fields throws.
 */
export function buildMeshes(root, icons, log) {
  const dir = path.join(root, 'src/DoodleDuel/resources/Creature/Mesh');
  fs.mkdirSync(dir, { recursive: true });
  const byName = Object.fromEntries(icons.map(r => [r.name, r]));
  for (const name of CATALOGUE) {
    const ic = byName[name];
    // World units per pixel, set by the longer side. A LARGE picture of 512 by 256 gives 1.8 /
    // 512, so it measures 1.8 by 0.9.
    const unit = sizeOf(name) / Math.max(ic.W, ic.H);
    const w = r3(ic.W * unit), h = r3(ic.H * unit);
    // The body length along the fight line is the picture's width, less its empty margins.
    const xs = ic.points.map(p => p[0]), ys = ic.points.map(p => p[1]);
    // Only 0.8 of the outline's width counts, with a floor of 0.5. A LARGE outline 512 pixels wide
    // in a 512 pixel picture gives 1.44. A SMALL one 100 wide in a picture 512 high gives about
    // 0.17 and is raised to 0.5.
    const len = r3(Math.max(0.5, (Math.max(...xs) - Math.min(...xs)) * unit * 0.8));
    const bodyH = r3((Math.max(...ys) - Math.min(...ys)) * unit);
    // The collider's third axis carries the body length. It is centred at half the body height but
    // is only 0.9 as tall, which leaves 5 percent free at top and bottom: a body of 0.9 gets
    // centre 0.45 and height 0.81. A creature without an idle sound gets an empty string, so the
    // field is present in each file.
    const asset = {
      name,
      icon: 'Creature/Icon/' + name,
      iconSize: [ic.W, ic.H],
      pictureSize: [w, h],
      faces: PICTURES[name].faces,
      bodyHeight: bodyH,
      collider: { center: [0, r3(bodyH / 2), 0], size: [0.5, r3(bodyH * 0.9), len] },
      basicSpeed: 2,
      atkDistation: 2,
      atkDisMin: 2, atkDisMax: 3,
      atkSpaceMin: 2, atkSpaceMax: 3,
      siteDisMin: 1.2, siteDisMax: 2,
      siteSpaceMin: 0.3, siteSpaceMax: 0.4,
      idleAudio: IDLE_AUDIO[name] || '',
      atkFx: fxOf(name),
    };
    // One file per creature, named like its icon and overwritten on each build.
    fs.writeFileSync(path.join(dir, name + '.json'), JSON.stringify(asset, null, 2) + '\n');
  }
  log(`  ${CATALOGUE.length} creature assets`);
}
