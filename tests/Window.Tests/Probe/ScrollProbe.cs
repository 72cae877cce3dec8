using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game in creator mode with the enemy choice dialog open, for the wheel and a flick. Prints
/// <c>wheel X Y</c> (the grid's centre in window pixels) and waits for wheel steps there; 1.5 s later
/// <c>wheeled FROM TO</c>, the grid's scroll offset before and after (the frame saved as DATA/wheeled.png). Then <c>flick X Y</c>, waits for a
/// quick drag up from there; prints <c>released AT</c> on the frame the button came up and <c>glided TO</c>
/// 0.6 s later. Then the grid goes back to the top and it prints <c>swipe X Y</c>, waits for a run of wheel
/// steps (a touchpad's flick) and prints <c>swiped AT END</c>: the offset on the frame of the last step and
/// 0.6 s after it. Then <c>done</c>.
/// </summary>
public static class ScrollProbe
{
    public static int Run(string data)
    {
        return RealGame.Run(data, 90, () => new Walk(data).AfterFrame, creator: true);
    }

    private sealed class Walk(string _data)
    {
        private int _stage;
        private float _since = -1, _from, _lastStep = -1, _atLastStep;

        private bool After(float seconds)
        {
            if (_since < 0) _since = Time.unscaledTime;
            if (Time.unscaledTime - _since < seconds) return false;
            _since = -1;
            return true;
        }

        public void AfterFrame(WindowFrame frame)
        {
            if (ViewManager.I?.curView is not { } view || view.GetComponent<DrawView>() == null) return;
            var dm = DialogManager.I!;
            var dialog = dm.TopDialog()?.GetComponent<SelectDialog>();
            var content = dialog?.toggleGroup as RectTransform;
            switch (_stage)
            {
                case 0:
                    if (!After(1.5f)) return;
                    dm.Open(PageConf.SelectDialog);
                    _stage++;
                    break;
                case 1:
                    if (content == null || !After(0.8f)) return;
                    _from = content.anchoredPosition.Y;
                    Ask(frame, "wheel", content.parent);
                    _stage++;
                    break;
                case 2:
                    if (!After(1.5f)) return;
                    Say($"wheeled {_from:F0} {content!.anchoredPosition.Y:F0}");
                    frame.SaveScreenshot(Path.Combine(_data, "wheeled.png"));
                    Ask(frame, "flick", content.parent);
                    _stage++;
                    break;
                case 3:
                    if (!Input.Raw.GetMouseButtonUp(0)) return;
                    Say($"released {content!.anchoredPosition.Y:F0}");
                    _stage++;
                    break;
                case 4:
                    if (!After(0.6f)) return;
                    Say($"glided {content!.anchoredPosition.Y:F0}");
                    content.anchoredPosition = Vector2.Zero;   // back to the top for the swipe
                    Ask(frame, "swipe", content.parent);
                    _stage++;
                    break;
                case 5:
                    // The last frame a wheel step arrived, and 0.6 s after it.
                    if (Input.mouseScrollDelta != Vector2.Zero) { _lastStep = Time.unscaledTime; _atLastStep = content!.anchoredPosition.Y; return; }
                    if (_lastStep < 0 || Time.unscaledTime - _lastStep < 0.6f) return;
                    Say($"swiped {_atLastStep:F0} {content!.anchoredPosition.Y:F0}");
                    Say("done");
                    _stage++;
                    Application.Quit();
                    break;
            }
        }

        private static void Ask(WindowFrame frame, string what, Transform? target)
        {
            if (target == null) { Say($"error no {what} control"); Application.Quit(); return; }
            var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)target).center);
            Say($"{what} {at.X:F0} {at.Y:F0}");
        }
    }
}
