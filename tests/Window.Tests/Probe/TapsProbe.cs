using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game, for clicks with no hold at all (press and release sent together). Ten times: prints
/// <c>click set X Y</c> (the settings button's centre in window pixels) and waits for the tester's click;
/// <c>opened N</c> when the settings dialog opened (the probe then closes it), <c>missed N</c> when 1.5 s went
/// by without it. Then shows the review prompt and prints <c>click star X Y</c> for its third star:
/// <c>rated 3</c> when that first click counted, <c>missed star</c> otherwise. Then <c>done</c>.
/// </summary>
public static class TapsProbe
{
    public const int Tries = 10;

    public static int Run(string data)
    {
        return RealGame.Run(data, 120, () => new Walk().AfterFrame);
    }

    private sealed class Walk
    {
        private int _stage, _try;
        private float _since = -1;

        private bool After(float seconds)
        {
            if (_since < 0) _since = Time.realtimeSinceStartup;
            if (Time.realtimeSinceStartup - _since < seconds) return false;
            _since = -1;
            return true;
        }

        public void AfterFrame(WindowFrame frame)
        {
            if (ViewManager.I?.curView is not { } view || view.GetComponent<DrawView>() == null) return;
            var dm = DialogManager.I!;
            var screens = DesktopHost.Sdk.Screens as AdScreens;
            switch (_stage)
            {
                case 0:
                    if (!After(1.5f)) return;
                    Ask(frame, "set", view.transform.Find("BtnSet"));
                    _since = Time.realtimeSinceStartup;
                    _stage = 1;
                    break;
                case 1:
                    if (dm.TopDialog() is { } top && top.GetComponent<SetDialog>() != null)
                    {
                        Say($"opened {_try}");
                        dm.PressTopCloseButton();
                        _since = -1;
                        _stage = 2;
                    }
                    else if (Time.realtimeSinceStartup - _since > 1.5f)
                    {
                        Say($"missed {_try}");
                        _since = -1;
                        _stage = 2;
                    }
                    break;
                case 2:
                    if (dm.IsOpen() || !After(0.4f)) return;
                    if (++_try < Tries) { _stage = 0; _since = Time.realtimeSinceStartup - 1.5f; return; }
                    screens!.ShowReviewPrompt();
                    _stage = 3;
                    break;
                case 3:
                    if (screens!.Layer.Top is not ReviewPrompt prompt || !After(0.6f)) return;
                    Ask(frame, "star", prompt.stars[2].transform);
                    _since = Time.realtimeSinceStartup;
                    _stage = 4;
                    break;
                case 4:
                    if (screens!.Layer.Top is ReviewPrompt p && p.rating == 3) Say("rated 3");
                    else if (Time.realtimeSinceStartup - _since > 1.5f) Say("missed star");
                    else return;
                    Say("done");
                    _stage = 5;
                    Application.Quit();
                    break;
            }
        }

        private static void Ask(WindowFrame frame, string what, Transform? target)
        {
            if (target == null) { Say($"error no {what} control"); Application.Quit(); return; }
            var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)target).center);
            Say($"click {what} {at.X:F0} {at.Y:F0}");
        }
    }
}
