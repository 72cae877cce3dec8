// The pipeline's outputs are committed and must come out byte for byte the same on every machine, so it
// runs on one Node major version: the one in tools/.nvmrc, which package.json's "engines" repeats for npm.
// Imported first by the entry points, it stops the run before anything is written.
import fs from 'fs';
import path from 'path';
import { fileURLToPath } from 'url';

const tools = path.resolve(path.dirname(fileURLToPath(import.meta.url)), '..');

/** The reason this Node cannot run the pipeline, or null when it can. */
export function nodeVersionProblem(running, nvmrc, engines) {
  const wanted = String(nvmrc).trim().replace(/^v/, '');
  if (!/^\d+$/.test(wanted)) return `tools/.nvmrc should hold a Node major version such as 20, not "${wanted}".`;
  if (engines !== `${wanted}.x`)
    return `tools/.nvmrc says Node ${wanted} but package.json's engines say "${engines}"; make them agree.`;
  const major = String(running).replace(/^v/, '').split('.')[0];
  if (major !== wanted)
    return `The asset pipeline runs on Node ${wanted} (tools/.nvmrc), so that its outputs stay byte-identical; ` +
      `this is Node ${running}. Switch with "nvm use" in tools/, or install Node ${wanted}.`;
  return null;
}

const problem = nodeVersionProblem(process.versions.node,
  fs.readFileSync(path.join(tools, '.nvmrc'), 'utf8'),
  JSON.parse(fs.readFileSync(path.join(tools, 'package.json'), 'utf8')).engines?.node);
if (problem) {
  console.error(problem);
  process.exit(1);
}
