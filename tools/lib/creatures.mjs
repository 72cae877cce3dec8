// The outline table, in table order, with the point count of every outline, and the
// picture each creature icon is made from.
//
// emoji: name in the Fluent Emoji flat set; recolour: a colour mapping (see recolour.mjs);
// flip: mirror left-right; extra: SVG drawn over the emoji in its 32-unit space;
// faces: which way the picture looks ("left", "right" or "front").

export const OUTLINE_COUNTS = [
  ['Bat', 128], ['Bee', 113], ['BioMonster', 156], ['Bird', 121], ['BlackWidow', 193], ['BoBi', 127],
  ['Buffalo', 136], ['Chick', 146], ['Chicken', 141], ['Cobra', 136], ['Crocodile', 128], ['Dinosaur', 153],
  ['Dog', 113], ['Dragon', 125], ['Eagle', 157], ['Elephant', 142], ['Gangtiexia', 150], ['GiantSquid', 145],
  ['Giraffe', 121], ['Girl02', 84], ['Hippo', 168], ['Hydra', 149], ['KillerWhale', 102], ['LingFox', 141],
  ['Lion', 114], ['Lu2', 133], ['Lufei', 86], ['Mieba', 170], ['Mommy', 123], ['Pig', 143], ['BikaQiu', 122],
  ['Pikaqiu', 122], ['Qiaoba', 153], ['RainbowPony', 178], ['Rhinoceros', 107], ['Sad_Frog', 171],
  ['Scorpion', 127], ['Shark', 132], ['SharkPrickle', 149], ['Sheep', 141], ['Slime', 114], ['Spider', 107],
  ['SpiderMan', 135], ['Spinosaurus', 186], ['Suolong', 156], ['Tanystropheus', 104], ['Thanos', 105],
  ['Tiger', 170], ['Titan', 114], ['Toad', 118], ['Turtle', 165], ['Venom', 161], ['Wonder_Woman', 188],
  ['Huggy', 118], ['Freddy', 177], ['Lu1', 172], ['Zhipianren', 162], ['Zombie', 134], ['ZombieBoy', 62],
  ['ZombieGirl', 114], ['Rainbow_Blue', 131], ['Rainbow_Green', 131], ['Rainbow_Red', 131],
  ['Rainbow_Yellow', 131], ['BalloonMan', 72], ['Beauty_01', 78], ['Beauty_02', 58], ['Beauty_03', 82],
  ['Beauty_04', 81], ['Beauty_05', 83], ['Duck', 48], ['FieryDragon', 49], ['Labcoatguy', 63], ['Mermaid', 75],
  ['Gui', 114], ['Ghost', 112], ['Nanguaren', 80], ['Pumpkin', 110], ['Sishen', 76], ['Nvwu', 88], ['F', 38],
  ['Roblox1', 69], ['Roblox2', 46], ['Roblox3', 57], ['Roblox4', 51], ['Daxiang', 60], ['Fashi', 72],
  ['Nvzhanshi', 74], ['Shengdanlaoren', 90], ['Shengdanlu', 89],
];

// Catalogue ids 1..89 in order.
export const CATALOGUE = ['Bat', 'Bee', 'BioMonster', 'Bird', 'Buffalo', 'Chick', 'Chicken', 'Cobra',
  'Crocodile', 'Dinosaur', 'Dog', 'Dragon', 'Eagle', 'Elephant', 'Hydra', 'Pig', 'Rhinoceros', 'Scorpion',
  'Shark', 'Sheep', 'Slime', 'Spider', 'Toad', 'Turtle', 'KillerWhale', 'GiantSquid', 'Venom', 'Hippo',
  'SharkPrickle', 'Tanystropheus', 'BoBi', 'Freddy', 'Huggy', 'Mommy', 'Thanos', 'Titan', 'Giraffe', 'Lu1',
  'Lu2', 'BlackWidow', 'Gangtiexia', 'Girl02', 'LingFox', 'Lufei', 'Qiaoba', 'SpiderMan', 'Suolong',
  'Pikaqiu', 'RainbowPony', 'Sad_Frog', 'Tiger', 'Wonder_Woman', 'Lion', 'Mieba', 'BikaQiu', 'Zhipianren',
  'Zombie', 'ZombieBoy', 'ZombieGirl', 'Rainbow_Blue', 'Rainbow_Green', 'Rainbow_Red', 'Rainbow_Yellow',
  'Beauty_01', 'Beauty_02', 'Beauty_03', 'Beauty_04', 'Beauty_05', 'BalloonMan', 'Duck', 'FieryDragon',
  'Labcoatguy', 'Mermaid', 'Gui', 'Ghost', 'Nanguaren', 'Pumpkin', 'Sishen', 'Nvwu', 'F', 'Roblox1',
  'Roblox2', 'Roblox3', 'Roblox4', 'Daxiang', 'Fashi', 'Nvzhanshi', 'Shengdanlaoren', 'Shengdanlu'];

/**
 * Drawn in the emoji's 32-unit space and mirrored about x = 16: the eyes sit 3.4 units to either
 * side, the cheeks 5.6, and the mouth runs from 13.6 to 18.4. The white glints come after the eyes
 * because later SVG shapes cover earlier ones; both are shifted the same way, up and to the right,
 * so the light seems to come from one side. Moving the face means shifting the numbers of every
 * shape together.
 */
const slimeFace =
  '<ellipse cx="12.6" cy="20.4" rx="1.5" ry="1.9" fill="#1c1c1c"/><ellipse cx="19.4" cy="20.4" rx="1.5" ry="1.9" fill="#1c1c1c"/>' +
  '<circle cx="13.1" cy="19.7" r=".5" fill="#fff"/><circle cx="19.9" cy="19.7" r=".5" fill="#fff"/>' +
  '<path d="M13.6 24.2q2.4 1.9 4.8 0" stroke="#1c1c1c" stroke-width=".8" fill="none" stroke-linecap="round"/>' +
  '<ellipse cx="10.4" cy="23" rx="1.2" ry=".7" fill="#ff8fa3" opacity=".8"/><ellipse cx="21.6" cy="23" rx="1.2" ry=".7" fill="#ff8fa3" opacity=".8"/>';
/**
 * Placed far to the left of the 32-unit space because the deer it is drawn on looks left. The
 * position belongs to that emoji, so another picture, or a mirrored one, would need its own
 * coordinates. The small pale circle is the highlight and has to follow the red one to be visible.
 */
const redNose = '<circle cx="5.2" cy="12.6" r="1.25" fill="#f8312f"/><circle cx="4.9" cy="12.3" r=".4" fill="#ff9a9a"/>';

/**
 * Keyed by the names in OUTLINE_COUNTS, so a new outline needs an entry here as well. An entry has
 * either emoji or custom, which names a picture not taken from the emoji set. Names that share an
 * emoji are told apart by recolour or extra: Lu1 is the plain deer, Shengdanlu the same deer
 * recoloured and given a nose. faces describes the picture after flip: Hydra and FieryDragon both
 * use dragon-face, but the flipped one is marked right. Spinosaurus has a picture and an outline
 * though CATALOGUE does not list it.
 */
export const PICTURES = {
  Bat: { emoji: 'bat', flip: true, rotate: 9, faces: 'front' },
  Bee: { emoji: 'honeybee', faces: 'left' },
  BioMonster: { emoji: 'microbe', faces: 'front' },
  Bird: { emoji: 'bird', faces: 'left' },
  BlackWidow: { emoji: 'spider', recolour: 'blackwidow', faces: 'front' },
  BoBi: { emoji: 'koala', faces: 'front' },
  Buffalo: { emoji: 'water-buffalo', faces: 'left' },
  Chick: { emoji: 'baby-chick', faces: 'left' },
  Chicken: { emoji: 'rooster', faces: 'left' },
  Cobra: { emoji: 'snake', faces: 'right' },
  Crocodile: { emoji: 'crocodile', faces: 'front' },
  Dinosaur: { emoji: 't-rex', faces: 'left' },
  Dog: { emoji: 'dog', faces: 'left' },
  Dragon: { emoji: 'dragon', faces: 'left' },
  Eagle: { emoji: 'eagle', faces: 'left' },
  Elephant: { emoji: 'elephant', faces: 'left' },
  Gangtiexia: { emoji: 'robot', faces: 'front' },
  GiantSquid: { emoji: 'squid', faces: 'front' },
  Giraffe: { emoji: 'giraffe', faces: 'left' },
  Girl02: { emoji: 'girl', faces: 'front' },
  Hippo: { emoji: 'hippopotamus', faces: 'left' },
  Hydra: { emoji: 'dragon-face', recolour: 'hydra', faces: 'left' },
  KillerWhale: { emoji: 'whale', recolour: 'orca', faces: 'left' },
  LingFox: { emoji: 'fox', recolour: 'spiritfox', faces: 'front' },
  Lion: { emoji: 'lion', faces: 'front' },
  Lu2: { emoji: 'moose', faces: 'left' },
  Lufei: { emoji: 'man-running', faces: 'left' },
  Mieba: { emoji: 'man-supervillain', faces: 'front' },
  Mommy: { emoji: 'octopus', recolour: 'pink', faces: 'front' },
  Pig: { emoji: 'pig', faces: 'left' },
  BikaQiu: { emoji: 'hamster', recolour: 'lemon', faces: 'front' },
  Pikaqiu: { emoji: 'hamster', faces: 'front' },
  Qiaoba: { emoji: 'raccoon', faces: 'front' },
  RainbowPony: { emoji: 'unicorn', faces: 'left' },
  Rhinoceros: { emoji: 'rhinoceros', faces: 'left' },
  Sad_Frog: { emoji: 'frog', faces: 'front' },
  Scorpion: { emoji: 'scorpion', faces: 'front' },
  Shark: { emoji: 'shark', faces: 'left' },
  SharkPrickle: { emoji: 'blowfish', faces: 'left' },
  Sheep: { emoji: 'ewe', faces: 'left' },
  Slime: { emoji: 'droplet', recolour: 'slime', extra: slimeFace, faces: 'front' },
  Spider: { emoji: 'spider', faces: 'front' },
  SpiderMan: { emoji: 'ninja', faces: 'front' },
  Spinosaurus: { emoji: 'sauropod', recolour: 'sand', faces: 'left' },
  Suolong: { emoji: 'person-fencing', faces: 'left' },
  Tanystropheus: { emoji: 'lizard', faces: 'left' },
  Thanos: { emoji: 'troll', faces: 'front' },
  Tiger: { emoji: 'tiger', faces: 'left' },
  Titan: { emoji: 'gorilla', faces: 'front' },
  Toad: { emoji: 'frog', recolour: 'toad', faces: 'front' },
  Turtle: { emoji: 'turtle', faces: 'left' },
  Venom: { emoji: 'alien', recolour: 'venom', faces: 'front' },
  Wonder_Woman: { emoji: 'woman-superhero', faces: 'front' },
  Huggy: { emoji: 'monkey', faces: 'left' },
  Freddy: { emoji: 'teddy-bear', faces: 'front' },
  Lu1: { emoji: 'deer', faces: 'left' },
  Zhipianren: { emoji: 'person-standing', recolour: 'paper', faces: 'front' },
  Zombie: { emoji: 'person-zombie', faces: 'front' },
  ZombieBoy: { emoji: 'man-zombie', faces: 'front' },
  ZombieGirl: { emoji: 'woman-zombie', faces: 'front' },
  Rainbow_Blue: { emoji: 'alien-monster', recolour: 'blue', faces: 'front' },
  Rainbow_Green: { emoji: 'alien-monster', recolour: 'green', faces: 'front' },
  Rainbow_Red: { emoji: 'alien-monster', recolour: 'red', faces: 'front' },
  Rainbow_Yellow: { emoji: 'alien-monster', recolour: 'yellow', faces: 'front' },
  BalloonMan: { emoji: 'balloon', faces: 'front' },
  Beauty_01: { emoji: 'princess', faces: 'front' },
  Beauty_02: { emoji: 'woman-fairy', faces: 'front' },
  Beauty_03: { emoji: 'woman-elf', faces: 'front' },
  Beauty_04: { emoji: 'woman-genie', faces: 'front' },
  Beauty_05: { emoji: 'woman-dancing', faces: 'front' },
  Duck: { emoji: 'duck', faces: 'left' },
  FieryDragon: { emoji: 'dragon-face', recolour: 'fire', flip: true, faces: 'right' },
  Labcoatguy: { emoji: 'man-scientist', faces: 'front' },
  Mermaid: { emoji: 'woman-merpeople', faces: 'front' },
  Gui: { emoji: 'ogre', faces: 'front' },
  Ghost: { emoji: 'ghost', faces: 'front' },
  Nanguaren: { custom: 'pumpkinman', faces: 'front' },
  Pumpkin: { emoji: 'jack-o-lantern', faces: 'front' },
  Sishen: { custom: 'reaper', faces: 'front' },
  Nvwu: { emoji: 'woman-mage', faces: 'front' },
  F: { custom: 'F', faces: 'front' },
  Roblox1: { custom: 'block1', faces: 'front' },
  Roblox2: { custom: 'block2', faces: 'front' },
  Roblox3: { custom: 'block3', faces: 'front' },
  Roblox4: { custom: 'block4', faces: 'front' },
  Daxiang: { emoji: 'mammoth', faces: 'left' },
  Fashi: { emoji: 'man-mage', faces: 'front' },
  Nvzhanshi: { emoji: 'woman-guard', faces: 'front' },
  Shengdanlaoren: { emoji: 'santa-claus', faces: 'front' },
  Shengdanlu: { emoji: 'deer', recolour: 'reindeer', extra: redNose, faces: 'left' },
};

// The outline of "F" is fixed point by point; its picture is drawn from it.
export const F_POINTS = [-44.5, 202.5, -52.5, 199.5, -57.5, 194.5, -59.5, 194.5, -70.5, 182.5, -70.5, 180.5,
  -76.5, 172.5, -85.5, 179.5, -95.5, 184.5, -113.5, 187.5, -124.5, 183.5, -134.5, 171.5, -137.5, 163.5,
  -138.5, 154.5, -135.5, 142.5, -130.5, 136.5, -130.5, 134.5, -110.5, 116.5, -110.5, 108.5, -116.5, 70.5,
  -150.5, -202.5, -69.5, -202.5, -52.5, -0.5, -37.5, -0.5, 122.5, 11.5, 132.5, 64.5, 103.5, 63.5, 92.5, 96.5,
  143.5, 97.5, 144.5, 113.5, 150.5, 152.5, 150.5, 160.5, -21.5, 153.5, -19.5, 162.5, -19.5, 184.5, -21.5, 191.5,
  -25.5, 197.5, -32.5, 201.5];

// Outlines whose picture and placement are fixed by known points.
//   box: where the picture's content sits, as board-space extents [xmin, xmax, ymin, ymax],
//        inside a canvas of the given size.
//   pins: points the outline passes through; head pins open the outline, tail pins close it.
export const FIXED = {
  Pig: { canvas: [512, 286], box: [-256, 256, -143, 143] },
  Bat: { canvas: [512, 512], box: [-255, 253, -244, 255], head: [[-155, 255], [-160, 249]], tail: [[-114, 250]], patch: true },
  ZombieBoy: { canvas: [512, 512], box: [-254.4, 150, -217.2, 164.4], free: true, head: [[143.3, -143.7], [124.2, -139.9]] },
};
