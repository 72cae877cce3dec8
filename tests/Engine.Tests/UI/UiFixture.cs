namespace Engine.Tests.UI;

/// <summary>A headless engine with one screen canvas, and helpers to lay out elements on it.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly GameObject CanvasGo;
    protected readonly RectTransform Root;
    protected readonly EventSystem Events;

    private static Font? _font;

    /// <summary>The game's interface font, read from the source tree.</summary>
    public static Font GameFont => _font ??= Font.Load(FindFont());

    protected UiFixture()
    {
        CanvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        Root = (RectTransform)CanvasGo.transform;
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A rectangle under <paramref name="parent"/> centred at <paramref name="pos"/> (pixels from the
    /// parent's centre) with the given size.</summary>
    protected static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size) =>
        RectTransform.CreateChild(parent, name, pos, size);

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    /// <summary>Screen point of a parent-relative position on the full-screen canvas.</summary>
    protected static Vector2 Screen(Vector2 fromCentre) => fromCentre + new Vector2(360, 640);

    protected void Click(Vector2 screen) => Host.Input.PointerDown(screen).NextFrame().PointerUp(screen).NextFrame();

    private static string FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var f = Path.Combine(dir.FullName, "src", "DoodleDuel", "resources", "Fonts", "DoodleDuelSans.otf");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("DoodleDuelSans.otf not found above the test folder.");
    }

    public void Dispose() => Host.Dispose();
}
