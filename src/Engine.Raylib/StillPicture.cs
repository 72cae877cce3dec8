using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// While the whole game stands still under a card (an advert card, the pause card) nothing of it changes on
/// screen: the world and the interface beneath the card are drawn once into a picture of their own, and every
/// frame until the game runs again copies that picture and draws only what keeps running (the card, and what
/// the interface draws after it) over it. The frame looks as if the game were drawn beneath each time.
/// <para>Beneath is the world and the interface's draw order up to the first element that keeps running. The
/// picture is drawn again when what lies beneath changes as the interface sees it (an element more or less,
/// or one whose text, colour, picture or rectangle changed). A world renderer that keeps running (none does
/// today) draws everything as usual. The picture holds colour
/// only and goes as soon as the game runs again.</para>
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private RenderTexture2D _picture;
    private int _split = -1;

    /// <summary>Frames drawn from the picture since the game last stood still (for tests and benchmarks).</summary>
    public int FramesFromPicture { get; private set; }

    /// <summary>Draws the frame into <paramref name="target"/> from the still picture when the game stands still;
    /// false (nothing drawn) when the frame must be drawn in full.</summary>
    public bool TryRender(WorldRenderer world, RenderTexture2D target)
    {
        if (!StandStill.IsStill || WorldKeepsRunning())
        {
            Release();
            return false;
        }
        var items = UiRenderer.Collect();
        int split = 0;
        while (split < items.Count && !StandStill.KeepsRunning(items[split].graphic.transform)) split++;

        if (_picture.Id == 0 || split != _split || ChangedBeneath(items, split))
        {
            // The game beneath, drawn as usual, then kept: a copy of colour only (no depth is drawn over it).
            Rl.BeginTextureMode(target);
            try
            {
                world.Render();
                UiRenderer.DrawRange(0, split);
            }
            finally { Rl.EndTextureMode(); }
            if (_picture.Id == 0)
            {
                _picture = ColourTarget.Load(Letterbox.LogicalWidth, Letterbox.LogicalHeight);
                FramesFromPicture = 0;
            }
            if (_picture.Id != 0) ColourTarget.Copy(target, _picture);
            _split = _picture.Id != 0 ? split : -1;
        }
        else
        {
            ColourTarget.Copy(_picture, target);
            FramesFromPicture++;
        }

        Rl.BeginTextureMode(target);
        try { UiRenderer.DrawRange(split, items.Count); }
        finally { Rl.EndTextureMode(); }
        return true;
    }

    /// <summary>Whether an element beneath changed since it was drawn (a handler of the card may have touched the
    /// game: a text, a colour, a picture, a rectangle): then the picture is drawn again.</summary>
    private static bool ChangedBeneath(IReadOnlyList<Canvas.DrawItem> items, int split)
    {
        for (int i = 0; i < split; i++)
            if (items[i].graphic.isVerticesDirty) return true;
        return false;
    }

    private static bool WorldKeepsRunning()
    {
        var all = Renderer.all;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isVisible && StandStill.KeepsRunning(all[i].transform)) return true;
        return false;
    }

    private void Release()
    {
        if (_picture.Id != 0) Rl.UnloadRenderTexture(_picture);
        _picture = default;
        _split = -1;
    }

    public void Dispose() => Release();
}
