using System.Globalization;
using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The desktop SDK's cards in the window, over the real game (its own first scene, the store build's host).
/// <c>rewarded SHOT.png</c> asks for a rewarded video and prints <c>ready X Y</c> (its close button's centre
/// in window pixels) once the card has settled, waiting for a real click there; after the answer it prints
/// <c>answer STATUS paid N</c>, then asks for a second video, saves SHOT.png halfway through it, lets it run
/// to the end and prints the second answer; then quits. <c>shots OUTDIR</c> saves each card
/// (interstitial, rewarded, review, splash) in each language as OUTDIR/CARD_LANG.png and prints "done".
/// <c>win SHOT.png</c> wins a level, presses Get on the win dialog and saves the rewarded card halfway.
/// </summary>
public static class AdsProbe
{
    public static int Run(string mode, string target, string data)
    {
        GameSetup.RegisterAll();
        Log.AddSink(new AnswerSink());
        Action<WindowFrame> after = mode switch
        {
            "shots" => new Shots(target).AfterFrame,
            "win" => new FromWinDialog(target).AfterFrame,
            _ => new Rewarded(target).AfterFrame,
        };
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = GameSetup.FirstScene, Frames = 7200, DataFolder = data, AfterFrame = after,
        });
    }

    private static int _paid;

    /// <summary>Reports each video answer the bridge logs, with the rewards paid so far.</summary>
    private sealed class AnswerSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            const string prefix = AdManager.LogPrefix + "AfterPlayVideo";
            if (message.StartsWith(prefix, StringComparison.Ordinal)) _pending = message[prefix.Length..];
        }
    }

    private static string? _pending;

    private sealed class Rewarded(string shot)
    {
        private int _stage;
        private float _at = -1;

        public void AfterFrame(WindowFrame frame)
        {
            var layer = DesktopHost.Sdk is { } sdk ? Screens(sdk) : null;
            switch (_stage)
            {
                case 0:
                    if (frame.Number < 90) return;                    // the game is up and running
                    AdManager.I.ShowVideo(() => _paid++, "");
                    _stage = 1;
                    _at = Time.realtimeSinceStartup;
                    return;
                case 1:
                    if (Time.realtimeSinceStartup - _at < 0.5f || layer?.Layer.Top is not RewardedCard card) return;
                    var button = (RectTransform)card.transform.Find("BtnClose")!;
                    var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect(button).center);
                    Say(FormattableString.Invariant($"ready {at.X:F1} {at.Y:F1}"));
                    _stage = 2;
                    return;
                case 2:
                    if (_pending == null)
                    {
                        if (Time.realtimeSinceStartup - _at > 30) { Say("error no click came"); Application.Quit(); }
                        return;
                    }
                    Say($"answer {_pending} paid {_paid}");
                    _pending = null;
                    AdManager.I.ShowVideo(() => _paid++, "");
                    _at = Time.realtimeSinceStartup;
                    _stage = 3;
                    return;
                case 3:
                    if (Time.realtimeSinceStartup - _at < 2.5f) return;
                    Say(frame.SaveScreenshot(shot) ? "saved " + shot : "error screenshot failed");
                    _stage = 4;
                    return;
                case 4:
                    if (_pending == null)
                    {
                        if (Time.realtimeSinceStartup - _at > 20) { Say("error the video never ended"); Application.Quit(); }
                        return;
                    }
                    Say($"answer {_pending} paid {_paid}");
                    Say("captured " + (Input.captured ? "yes" : "no"));
                    Application.Quit();
                    return;
            }
        }
    }

    /// <summary>The card where players meet it: a won level's dialog, Get pressed, the video halfway.</summary>
    private sealed class FromWinDialog(string shot)
    {
        private int _stage;
        private float _at;

        public void AfterFrame(WindowFrame frame)
        {
            if (frame.Number < 90) return;
            switch (_stage)
            {
                case 0:
                    if (GameManager.I?.gameStep != GameStep.Draw) return;   // the drawing screen is up
                    GameManager.I!.levelRes = true;
                    ViewManager.I!.Open(PageConf.EndView);
                    _stage = 1;
                    _at = Time.realtimeSinceStartup;
                    return;
                case 1:
                    if (Time.realtimeSinceStartup - _at > 20) { Say("error no win dialog"); Application.Quit(); return; }
                    if (Time.realtimeSinceStartup - _at < 2f || DialogManager.I!.TopDialog() is not { } win) return;
                    win.transform.Find("BtnGet")!.GetComponent<Button>()!.Press();
                    _stage = 2;
                    _at = Time.realtimeSinceStartup;
                    return;
                case 2:
                    if (Time.realtimeSinceStartup - _at < 2.6f) return;
                    Say(frame.SaveScreenshot(shot) ? "saved " + shot : "error screenshot failed");
                    Application.Quit();
                    return;
            }
        }
    }

    private sealed class Shots(string outDir)
    {
        private static readonly (string Key, string Tag)[] Languages =
        {
            (LocalizationManager.English, "en"), (LocalizationManager.ChineseSimplified, "zhs"), (LocalizationManager.ChineseTraditional, "zht"),
        };

        private readonly Queue<(string Card, string Lang, string Tag)> _jobs = new();
        private float _at = -1;

        public void AfterFrame(WindowFrame frame)
        {
            if (frame.Number < 90) return;
            if (_jobs.Count == 0 && _at == -1)
            {
                foreach (var card in new[] { "interstitial", "rewarded", "review", "splash" })
                    foreach (var (key, tag) in Languages) _jobs.Enqueue((card, key, tag));
                _at = -2;
            }
            if (_jobs.Count == 0) { Say("done"); Application.Quit(); return; }
            var job = _jobs.Peek();
            var screens = Screens(DesktopHost.Sdk)!;
            if (_at < 0)
            {
                while (screens.Layer.Top is { } top) top.Close();
                LocalizationManager.CurrentLanguage = job.Lang;
                switch (job.Card)
                {
                    case "interstitial": screens.ShowInterstitial(() => { }); break;
                    case "rewarded": screens.ShowRewarded(_ => { }); break;
                    case "review": screens.ShowReviewPrompt(); break;
                    default: screens.ShowSplash(); break;
                }
                _at = Time.realtimeSinceStartup;
                return;
            }
            float wait = job.Card switch { "interstitial" => 1.3f, "rewarded" => 2.2f, "splash" => 0.6f, _ => 0.5f };
            if (Time.realtimeSinceStartup - _at < wait) return;
            if (job.Card == "review" && screens.Layer.Top is ReviewPrompt prompt && prompt.rating == 0) prompt.OnBtnStar(3);
            var file = Path.Combine(outDir, $"{job.Card}_{job.Tag}.png");
            Say(frame.SaveScreenshot(file) ? "saved " + file : "error screenshot failed");
            _jobs.Dequeue();
            _at = -2;
        }
    }

    private static AdScreens? Screens(DesktopAdSdk sdk) => sdk.Screens as AdScreens;
}
