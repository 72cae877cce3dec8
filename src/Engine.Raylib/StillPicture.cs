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
/// today) draws everything as usual. The picture holds colour only.</para>
/// <para>Its target is made for the first card and kept for the session (made again only if the frame's size
/// changes): a card comes after most levels, and a 3.7 MB target made and freed each time lands, now and then,
/// on a moment when the rest of the game holds the most, lifting the session's peak.</para>
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private RenderTexture2D _picture;
    /// <summary>Where the picture's beneath ends, or -1 when the picture shows nothing current (the game ran
    /// since it was drawn).</summary>
    private int _split = -1;

    /// <summary>Frames drawn from the picture since the game last stood still (for tests and benchmarks).</summary>
    public int FramesFromPicture { get; private set; }

    /// <summary>Targets made for the picture so far (for tests: one a session, one more for each new size).</summary>
    public int TargetsMade { get; private set; }

    /// <summary>The size of the target held now, or (0, 0) before the first card.</summary>
    public (int Width, int Height) TargetSize => (_picture.Texture.Width, _picture.Texture.Height);

    /// <summary>Draws the frame into <paramref name="target"/> from the still picture when the game stands still;
    /// false (nothing drawn) when the frame must be drawn in full.</summary>
    public bool TryRender(WorldRenderer world, RenderTexture2D target)
    {
        if (!StandStill.IsStill || WorldKeepsRunning())
        {
            // The target stays for the next card; what it shows is out of date from now on.
            _split = -1;
            return false;
        }
        // A frame of another size than the picture's (the window was resized, or a screenshot asked for the logical size) needs a target of its own.
        if (_picture.Id != 0 && (_picture.Texture.Width != target.Texture.Width || _picture.Texture.Height != target.Texture.Height))
            Release();
        var items = UiRenderer.Collect();
        int split = 0;
        while (split < items.Count && !StandStill.KeepsRunning(items[split].graphic.transform)) split++;

        if (_split < 0 || split != _split || ChangedBeneath(items, split))
        {
            // The game beneath, drawn as usual, then kept: a copy of colour only (no depth is drawn over it).
            ScaledTarget.Begin(target);
            try
            {
                world.Render();
                UiRenderer.DrawRange(0, split);
            }
            finally { Rl.EndTextureMode(); }
            if (_split < 0) FramesFromPicture = 0;
            if (_picture.Id == 0)
            {
                _picture = ColourTarget.Load(target.Texture.Width, target.Texture.Height);
                if (_picture.Id != 0) TargetsMade++;
            }
            if (_picture.Id != 0) ColourTarget.Copy(target, _picture);
            _split = _picture.Id != 0 ? split : -1;
        }
        else
        {
            ColourTarget.Copy(_picture, target);
            FramesFromPicture++;
        }

        ScaledTarget.Begin(target);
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
