using BenchmarkDotNet.Attributes;
using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// Reading a picture file into a texture: the game's reader (decoded a strip at a time into a texture made at its
/// final size) against the window library's (the whole file decoded, then uploaded), for a 1024 × 1024 scenery
/// picture, a 512 × 512 creature (a fighter's picture is read at its spawn, in a fight; both the largest files of
/// their sizes) and that creature shrunk to an advert card's 230 pixels. Needs a display (software GL):
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*PictureRead*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class PictureReadBench
{
    private static readonly string Scenery = Path.Combine(Resources.Root, "Scenery", "group1.png");
    private static readonly string Creature = Path.Combine(Resources.Root, "Creature", "Icon", "Gui.png");
    private static readonly PictureFile.SizeFor Card = static (_, _) => (230, 230);

    [GlobalSetup]
    public void Setup()
    {
        if (WindowHost.OpenToolWindow(64, 64, "picture read bench", ConfigFlags.HiddenWindow) is { } reason)
            throw new InvalidOperationException(reason);
    }

    [GlobalCleanup]
    public void Cleanup() => Rl.CloseWindow();

    private static void Free(Raylib_cs.Texture2D texture)
    {
        if (texture.Id == 0) throw new InvalidOperationException("The picture was not read.");
        Rl.UnloadTexture(texture);
    }

    [Benchmark(Baseline = true)]
    public void Scenery1024_WindowLibrary() => Free(Rl.LoadTexture(Scenery));

    [Benchmark]
    public void Scenery1024_ByStrips() => Free(PictureFile.Load(Scenery));

    [Benchmark]
    public void Creature512_WindowLibrary() => Free(Rl.LoadTexture(Creature));

    [Benchmark]
    public void Creature512_ByStrips() => Free(PictureFile.Load(Creature));

    [Benchmark]
    public void Creature512To230_WholeThenShrunk() => Free(PictureFile.LoadWholeAndShrink(Creature, Card));

    [Benchmark]
    public void Creature512To230_ByStrips() => Free(PictureFile.Load(Creature, Card));
}
