using DoodleDuel;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// Host time of a canvas of 200 images and 50 texts (English and Chinese), drawn by the interface renderer
/// through the window host's target and present, in alternating rounds with the floor (an empty target
/// presented) and a bare-Raylib copy of the same canvas's quads. The canvas costs its time above the floor;
/// budget: under 2 ms a frame on software GL.
/// <list type="bullet">
/// <item>Grid: 50 entries of a choice list (a 9-sliced frame, the creature's own picture, a star and a lock,
/// its name) in 5 columns, as the creature list lays them out.</item>
/// <item>Overlap: the same pictures and texts piled over the middle of the screen, with pictures alternating,
/// so no two neighbours can share a draw call. Bound by fill rate on the software rasteriser: a stress case.</item>
/// </list>
/// Pictures: Atlas draws what a real list does (thumbnails from the thumbnail atlas, frame, star and lock from
/// the interface atlas); Files draws each from its own full-size picture file, one texture apiece, as before
/// the atlases, for comparison.
/// With DOODLE_BENCH_SHOTS set to a folder, the setup saves each layout's frame there as a PNG.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds canvas</c>
/// </summary>
public sealed class UiCanvasBench
{
    /// <summary>Each layout with each picture source in turn, in one window (a second window in the same
    /// process does not always open on a busy X server).</summary>
    public static void Run(int rounds, int frames)
    {
        var window = new BenchWindow();
        GameSetup.RegisterAll();
        foreach (var layout in new[] { CanvasLayout.Grid, CanvasLayout.Overlap })
            foreach (var pictures in new[] { PictureSource.Atlas, PictureSource.Files })
            {
                var b = new UiCanvasBench { Layout = layout, Pictures = pictures, _window = window };
                var root = b.Build();
                using (var bare = new BareCopy())
                {
                    Console.WriteLine($"// bare copy: {bare.QuadCount} quads");
                    if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
                    {
                        bare.Frame(window.Target);
                        window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), $"canvas-{layout}-{pictures}-bare.png"));
                    }
                    new Rounds(new("floor", window.Floor), new("bare copy", () => bare.Frame(window.Target)), new("canvas", b.Frame))
                        .Run($"canvas {layout}/{pictures}", rounds, frames);
                }
                GameObject.Destroy(root);
                window.Host.Step();
            }
        window.Dispose();
    }

    public enum CanvasLayout { Grid, Overlap }

    private const int Entries = 50;

    private BenchWindow _window = null!;

    public enum PictureSource { Atlas, Files }

    public CanvasLayout Layout;

    public PictureSource Pictures;

    /// <summary>The canvas of this layout, drawn a few times.</summary>
    private GameObject Build()
    {
        var root = new GameObject("Canvas", typeof(RectTransform), typeof(DoodleDuel.Engine.Canvas), typeof(CanvasScaler));
        var background = Add(root, "Background", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        ((RectTransform)background.transform).Stretch();
        background.color = new Color(0.55f, 0.8f, 1f);
        if (Layout == CanvasLayout.Grid) Grid(root);
        if (Layout == CanvasLayout.Overlap) Overlap(root);
        for (int i = 0; i < 5; i++) _window.Frame();
        // Each group is at least one draw call, the main cost on software GL.
        Console.WriteLine($"// {Layout}/{Pictures}: {UiRenderer.LastDrawn} elements drawn in {UiRenderer.LastGroups} groups");
        if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            _window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), $"canvas-{Layout}-{Pictures}.png"));
        }
        return root;
    }

    private Sprite[] Icons()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "resources", "Creature", "Icon");
        return Directory.GetFiles(folder, "*.png").Order().Take(Entries)
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Select(n => Pictures == PictureSource.Atlas ? CreatureThumbs.Get(n)! : Resources.Load<Sprite>("Creature/Icon/" + n)!).ToArray();
    }

    /// <summary>An interface sprite from the atlas, or its own picture file with the same 9-slice border.</summary>
    private Sprite Ui(string name)
    {
        var atlas = UISprites.Get(name)!;
        return Pictures == PictureSource.Atlas ? atlas : Sprite.Create(Resources.Load<Texture2D>(UISprites.Folder + "/" + name)!, atlas.border);
    }

    private void Grid(GameObject root)
    {
        var icons = Icons();
        Sprite panel = Ui("slot"), star = Ui("star"), lockIcon = Ui("lock");
        for (int i = 0; i < Entries; i++)
        {
            var cell = new Vector2(-288 + i % 5 * 144, 540 - i / 5 * 120);
            var frame = Add(root, "Entry" + i, cell, new Vector2(136, 112));
            var img = frame.AddComponent<Image>();
            img.sprite = panel;
            img.type = Image.Type.Sliced;
            var pic = Add(frame, "Icon", new Vector2(0, 10), new Vector2(72, 72)).AddComponent<Image>();
            pic.sprite = icons[i];
            pic.preserveAspect = true;
            Add(frame, "Star", new Vector2(-50, 38), new Vector2(28, 28)).AddComponent<Image>().sprite = star;
            Add(frame, "Lock", new Vector2(50, 38), new Vector2(28, 28)).AddComponent<Image>().sprite = lockIcon;
            Label(Add(frame, "Name", new Vector2(0, -40), new Vector2(130, 28)), i % 2 == 0 ? icons[i].name : "生物 " + i);
        }
    }

    private void Overlap(GameObject root)
    {
        var icons = Icons();
        var shared = new[] { Ui("panel"), Ui("btn_green"), Ui("star"), Ui("lock") };
        var rng = new System.Random(7);
        for (int i = 0; i < Entries; i++)
        {
            for (int k = 0; k < 4; k++)
            {
                var at = new Vector2(rng.Next(-120, 121), rng.Next(-160, 161));
                var go = Add(root, $"Pile{i}.{k}", at, new Vector2(rng.Next(120, 220), rng.Next(120, 220)));
                var img = go.AddComponent<Image>();
                img.sprite = k == 0 ? icons[i] : shared[k];
                img.type = k == 1 ? Image.Type.Sliced : Image.Type.Simple;
            }
            var text = i % 2 == 0 ? "Level " + i + ": Victory!" : "请先画出生物 第" + i + "关";
            Label(Add(root, "Text" + i, new Vector2(rng.Next(-80, 81), rng.Next(-200, 201)), new Vector2(300, 36)), text);
        }
    }

    private static GameObject Add(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return go;
    }

    private static void Label(GameObject go, string text)
    {
        var t = go.AddComponent<Text>();
        t.fontSize = 24;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = new Color(0.2f, 0.15f, 0.1f);
        t.text = text;
    }

    public void Frame() => _window.Frame();
}
