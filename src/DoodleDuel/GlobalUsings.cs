global using System;
global using System.Collections.Generic;
global using System.IO;
global using System.Linq;
global using System.Numerics;
global using DoodleDuel.Engine;
// The engine's random source, not System.Random, is what game code means by Random.
global using Random = DoodleDuel.Engine.Random;
