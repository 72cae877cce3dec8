using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game's volume sliders by real input. Prints, in this order:
/// <list type="bullet">
/// <item><c>click set X Y</c> — the drawing screen has settled; the settings button.</item>
/// <item><c>drag X1 Y1 X2 Y2</c> — the settings are open; a drag along the sound slider from its right end to
///   about a third of it.</item>
/// <item><c>sound PERCENT SOURCE</c> then <c>keys</c> — the drag ended: the slider's percent and the volume, in
///   percent, of the effect source that played the click sample (-1 for none); Left twice is wanted next (the
///   drag marked that slider for the keys).</item>
/// <item><c>keys PERCENT SOURCE</c> then <c>done</c> — the same after the keys; the game saves and quits.</item>
/// </list>
/// </summary>
public static class VolumeProbe
{
    public static int Run(string data)
    {
        return RealGame.Run(data, 90, () => new Watcher().AfterFrame);
    }

    private sealed class Watcher
    {
        private int _stage;
        private float _since = -1;
        private string _last = "";

        private bool Settled(float seconds)
        {
            if (_since < 0) _since = Time.realtimeSinceStartup;
            if (Time.realtimeSinceStartup - _since < seconds) return false;
            _since = -1;
            return true;
        }

        public void AfterFrame(WindowFrame frame)
        {
            var view = ViewManager.I?.curView;
            if (DialogManager.I is not { } dm || view == null || view.GetComponent<DrawView>() == null) return;
            var set = dm.TopDialog()?.GetComponent<SetDialog>();
            switch (_stage)
            {
                case 0:
                    if (!Settled(1.5f)) return;
                    Say(At(frame, "click set", view.transform.Find("BtnSet")));
                    _stage++;
                    break;
                case 1:
                    if (set == null || set.transform.localScale != Vector3.One || !Settled(0.2f)) return;
                    var r = Canvas.ScreenRect((RectTransform)set.sliderSound.transform);
                    var from = frame.Letterbox.LogicalToWindow(new Vector2(r.xMax - 4, r.center.Y));
                    var to = frame.Letterbox.LogicalToWindow(new Vector2(r.xMin + r.width / 3, r.center.Y));
                    Say($"drag {from.X:F0} {from.Y:F0} {to.X:F0} {to.Y:F0}");
                    _stage++;
                    break;
                case 2:
                case 3:
                    if (set == null) return;
                    // Waits for the value to stop changing: the drag (or the keys) has ended.
                    string now = set.soundPercent.text;
                    if (now == "100%" || now != _last) { _last = now; _since = -1; return; }
                    if (!Settled(_stage == 2 ? 1f : 1.5f)) return;
                    Say($"{(_stage == 2 ? "sound" : "keys")} {now.TrimEnd('%')} {SampleVolume()}");
                    if (_stage == 2) Say("keys");
                    else { Say("done"); Application.Quit(); }
                    _stage++;
                    break;
            }
        }

        // The last effect source given the click, as the sample plays it.
        private static int SampleVolume() =>
            AudioManager.I?.effectAudioSources.LastOrDefault(s => s.clip?.name == "Click") is { } source
                ? (int)MathF.Round(source.volume * 100) : -1;

        private static string At(WindowFrame frame, string what, Transform? target)
        {
            if (target == null) return $"error no {what}";
            var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)target).center);
            return $"{what} {at.X:F0} {at.Y:F0}";
        }
    }
}
