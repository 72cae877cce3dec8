using BenchmarkDotNet.Attributes;
using DoodleDuel;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// Host time to draw a canvas of 200 images (9-sliced panels and icons) and 50 texts (English and Chinese)
/// into the 720 × 1280 target, batch flushed. Budget: under 2 ms a frame on software GL.
/// Needs a display: xvfb-run -a dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*UiCanvas*'
/// </summary>
[ShortRunJob]
public class UiCanvasBench
{
    private HeadlessHost? _host;
    private UiPreviewWindow? _window;

    /// <summary>false draws an empty canvas: the fixed cost of clearing and flushing the target.</summary>
    [Params(false, true)]
    public bool Filled;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.RegisterAll();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        string[] pictures = { "panel", "btn_green", "btn_round_blue", "coin", "star", "settings", "music", "lock" };
        for (int i = 0; i < (Filled ? 200 : 0); i++)
        {
            var go = new GameObject("img" + i, typeof(RectTransform));
            go.transform.SetParent(canvas.transform, false);
            var rt = (RectTransform)go.transform;
            // A grid of 10 × 20 cells, as a list of entries would be.
            rt.sizeDelta = new Vector2(64, 52);
            rt.anchoredPosition = new Vector2(-315 + i % 10 * 70, -570 + i / 10 * 60);
            var img = go.AddComponent<Image>();
            img.sprite = UISprites.Get(pictures[i % pictures.Length]);
            img.type = i % pictures.Length < 2 ? Image.Type.Sliced : Image.Type.Simple;
        }
        for (int i = 0; i < (Filled ? 50 : 0); i++)
        {
            var go = new GameObject("txt" + i, typeof(RectTransform));
            go.transform.SetParent(canvas.transform, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(300, 36);
            rt.anchoredPosition = new Vector2(i % 2 == 0 ? -180 : 180, -600 + i / 2 * 48);
            var t = go.AddComponent<Text>();
            t.fontSize = 28;
            t.text = i % 2 == 0 ? "Level " + i + ": Victory!" : "请先画出生物！ 第" + i + "关";
        }
        _window = new UiPreviewWindow();
        _window.Uncapped();
        for (int i = 0; i < 5; i++) _window.Frame();
    }

    [Benchmark]
    public double DrawCanvas() => _window!.DrawUiOnly();

    [GlobalCleanup]
    public void Cleanup()
    {
        _window?.Dispose();
        _host?.Dispose();
    }
}
