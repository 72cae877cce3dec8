using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// <c>ahead</c>: a thumbnail from a page read in the background, in a real window. Prints, in order:
/// "first drawn D held H" (the frame the thumbnail first shows: D elements drawn, H 1 if its page is in),
/// "in after N frames" (when the page arrived), "let go 1" (hidden past the grace period, the page went),
/// "ahead drawn D held H" (shown again after its page was asked for ahead and read: drawn on that very frame),
/// "let go again 1" (hidden again, the page went again: reading it costs no frame, so it is not kept),
/// "unclaimed pending P" (asked for ahead and never shown: P reads still held after the unclaimed period).
/// </summary>
public static class AheadProbe
{
    public static int Run(string data)
    {
        var thumb = Resources.Load<SpriteAtlas>("UI/Atlas/thumbs")!.GetSprite("Pig")!;
        var page = thumb.texture;
        page.readInBackground = true;
        Image image = null!;
        SceneManager.Register("ProbeAhead", () =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
            var go = new GameObject("Thumb", typeof(RectTransform));
            go.transform.SetParent(canvas.transform, false);
            image = go.AddComponent<Image>();
            image.sprite = thumb;
            image.rectTransform.sizeDelta = new Vector2(160, 160);
            go.SetActive(false);
        });
        bool Held() => UiRenderer.HeldSize(page) != null;
        int step = 0, mark = 0;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle, FirstScene = "ProbeAhead", Frames = 3000, DataFolder = data,
            AfterFrame = f =>
            {
                int n = f.Number;
                switch (step)
                {
                    case 0 when n == 2:
                        image.gameObject.SetActive(true);
                        step = 1;
                        break;
                    case 1:
                        Console.WriteLine($"first drawn {UiRenderer.LastDrawn} held {(Held() ? 1 : 0)}");
                        mark = n;
                        step = 2;
                        break;
                    case 2 when Held():
                        Console.WriteLine($"in after {n - mark} frames");
                        image.gameObject.SetActive(false);
                        mark = n;
                        step = 3;
                        break;
                    case 3 when n - mark > TextureCache.KeepFrames + 60:
                        Console.WriteLine($"let go {(Held() ? 0 : 1)}");
                        page.ReadAhead();
                        mark = n;
                        step = 4;
                        break;
                    case 4 when n - mark == 60:
                        image.gameObject.SetActive(true);
                        step = 5;
                        break;
                    case 5:
                        Console.WriteLine($"ahead drawn {UiRenderer.LastDrawn} held {(Held() ? 1 : 0)}");
                        image.gameObject.SetActive(false);
                        mark = n;
                        step = 6;
                        break;
                    case 6 when n - mark > TextureCache.KeepFrames + 60:
                        Console.WriteLine($"let go again {(Held() ? 0 : 1)}");
                        page.ReadAhead();
                        mark = n;
                        step = 7;
                        break;
                    case 7 when n - mark > PicturesAhead.UnclaimedFrames + 60:
                        Console.WriteLine($"unclaimed pending {PicturesAhead.Pending}");
                        Application.Quit();
                        break;
                }
            },
        });
    }
}
