/*
 * Boots the framework scene for the test classes that derive from it and supplies dialogs and
 * views to open. The host exists before the constructor body runs. The constructor then registers
 * the game's templates, the scene and the test templates, and boots last, since the scene name
 * must be known by then.
 */
namespace DoodleDuel.Tests.Framework;

/// <summary>A headless engine holding the framework root (canvas, event system and managers) and a few
/// test views and dialogs.</summary>
public abstract class FwFixture : IDisposable
{
    public const string ViewA = "Test/View/A";
    public const string ViewB = "Test/View/B";
    public const string DialogA = "Test/Dialog/A";
    public const string DialogB = "Test/Dialog/B";

    protected readonly HeadlessHost Host = new();

    protected FwFixture()
    {
        GameSetup.RegisterAll();
        SceneManager.Register("FwTest", () => FwLayout.Build());
        Resources.RegisterTemplate(ViewA, root => ((RectTransform)root.transform).Stretch(), typeof(RectTransform));
        Resources.RegisterTemplate(ViewB, root => ((RectTransform)root.transform).Stretch(), typeof(RectTransform));
        Resources.RegisterTemplate(DialogA, BuildDialog, typeof(RectTransform));
        Resources.RegisterTemplate(DialogB, BuildDialog, typeof(RectTransform));
        Host.Boot("FwTest");
    }

    /// <summary>A 400 × 300 panel at the centre with a 100 × 100 close button at its top-right corner.</summary>
    public static void BuildDialog(GameObject root)
    {
        ((RectTransform)root.transform).sizeDelta = new Vector2(400, 300);
        root.AddComponent<Image>().sprite = UISprites.Get("panel");
        var dialog = root.AddComponent<TestDialog>();
        var btn = new GameObject("BtnClose", typeof(RectTransform));
        btn.transform.SetParent(root.transform, false);
        var rt = (RectTransform)btn.transform;
        rt.sizeDelta = new Vector2(100, 100);
        // The panel reaches 200 and 150 from its centre and the button 50 from its own, so (150,
        // 100) puts the button flush in the corner.
        rt.anchoredPosition = CloseButtonOffset;
        btn.AddComponent<Image>();
        btn.AddComponent<GButton>().onClick.AddListener(dialog.OnBtnClose);
    }

    /// <summary>Where the close button sits, from the screen's centre.</summary>
    public static readonly Vector2 CloseButtonOffset = new(150, 100);

    /// <summary>
    /// Half of the 720 × 1280 screen. Add an offset from the centre to get the point to click.
    /// </summary>
    public static Vector2 ScreenCentre => new(360, 640);

    /// <summary>
    /// Press and release fall in separate frames, so the press is handled before the release
    /// arrives.
    /// </summary>
    protected void Click(Vector2 screen) => Host.Input.PointerDown(screen).NextFrame().PointerUp(screen).NextFrame();

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Counts its open and close callbacks so that tests can see how often each ran.
/// </summary>
public class TestDialog : BasicDialog
{
    public int opened, closed;
    public override void OnOpen() => opened++;
    public override void OnClose() => closed++;
    public void OnBtnClose() => Close();
}
