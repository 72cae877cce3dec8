// Regenerates every asset of the game: node tools/build.mjs (see tools/README.md).
// First, so that a Node other than the pinned one stops the run before anything is written.
import './lib/nodeversion.mjs';
import fs from 'fs';
import path from 'path';
import { fileURLToPath } from 'url';
import { buildIcons } from './lib/icons.mjs';
import { clipNamesCs, creatureNamesCs, outlineDataCs } from './lib/csharp.mjs';
import { CATALOGUE } from './lib/creatures.mjs';
import { contactSheet } from './lib/sheet.mjs';
import { buildMeshes } from './lib/meshes.mjs';

const root = path.resolve(path.dirname(fileURLToPath(import.meta.url)), '..');
const log = s => console.log(s);
const only = process.argv.slice(2);
const want = s => only.length === 0 || only.includes(s);

const t0 = Date.now();
log('icons and outlines');
const icons = buildIcons(root, log);
fs.writeFileSync(path.join(root, 'src/DoodleDuel/drawing/Generated/IconOutlineData.g.cs'), outlineDataCs(icons));
fs.mkdirSync(path.join(root, 'docs/assets'), { recursive: true });
fs.writeFileSync(path.join(root, 'docs/assets/outlines.png'), contactSheet(icons));
fs.writeFileSync(path.join(root, 'src/DoodleDuel/core/Generated/CreatureCatalogueData.g.cs'), creatureNamesCs(CATALOGUE));
log('creature assets');
buildMeshes(root, icons, log);
if (want('audio')) {
  const { buildAudio } = await import('./lib/audio.mjs');
  log('sounds');
  buildAudio(root, log);
}
{
  const { NAMED_CLIPS, IDLE_CLIPS } = await import('./lib/audio.mjs');
  fs.writeFileSync(path.join(root, 'src/DoodleDuel/framework/Generated/ClipNames.g.cs'), clipNamesCs(NAMED_CLIPS, IDLE_CLIPS));
}
if (want('ui')) {
  const { buildUi } = await import('./lib/ui.mjs');
  log('ui art and scenery');
  buildUi(root, log);
  (await import('./lib/dialogart.mjs')).buildDialogArt(root, log);
}
if (want('ui')) await import('./lib/board.mjs').then(m => { log('drawing board'); m.buildBoard(root, log); });
if (want('ui')) await import('./lib/arenamarks.mjs').then(m => m.buildArenaMarks(root, log));
if (want('ui')) await import('./lib/appicon.mjs').then(m => m.buildAppIcon(root, log));
// Last: it packs the pictures written above (or already on disk when only some steps ran).
{
  const { buildAtlases } = await import('./lib/atlas.mjs');
  log('atlases');
  buildAtlases(root, log);
}
log(`done in ${((Date.now() - t0) / 1000).toFixed(1)} s`);
