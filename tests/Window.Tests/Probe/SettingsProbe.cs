using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game in English, for a walk through the settings by real clicks. Prints, in this order:
/// <list type="bullet">
/// <item><c>glyph before/NAME …</c> — the cells of the drawing screen's texts (see <see cref="DialogProbe"/>),
///   once it has settled; the frame is saved as DATA/before.png; then <c>click set X Y</c>, the settings
///   button's centre in window pixels.</item>
/// <item><c>click music X Y</c> — the settings dialog has opened; its music switch.</item>
/// <item><c>muted MUTED PLAYING</c> then <c>click language X Y</c> — the music switch was turned off.</item>
/// <item><c>click zhs X Y</c> — the language dialog has opened; its second entry.</item>
/// <item><c>language KEY</c> then <c>esc</c> — the language changed; Esc is wanted until no dialog is open.</item>
/// <item><c>glyph after/NAME …</c> — the same texts once the dialogs are gone; DATA/after.png; <c>done</c>.</item>
/// </list>
/// </summary>
public static class SettingsProbe
{
    public static int Run(string data)
    {
        return RealGame.Run(data, 90, () => new Watcher(data).AfterFrame);
    }

    private sealed class Watcher(string data)
    {
        private int _stage;
        private float _since = -1;

        private bool Settled(float seconds)
        {
            if (_since < 0) _since = Time.realtimeSinceStartup;
            if (Time.realtimeSinceStartup - _since < seconds) return false;
            _since = -1;
            return true;
        }

        public void AfterFrame(WindowFrame frame)
        {
            var dm = DialogManager.I;
            var view = ViewManager.I?.curView;
            if (dm == null || view == null || view.GetComponent<DrawView>() == null) return;
            var top = dm.TopDialog();
            switch (_stage)
            {
                case 0:
                    if (_since < 0) LocalizationManager.CurrentLanguage = LocalizationManager.English;
                    if (!Settled(1.5f)) return;
                    Texts(view, "before");
                    frame.SaveScreenshot(Path.Combine(data, "before.png"));
                    Click(frame, "set", view.transform.Find("BtnSet"));
                    _stage++;
                    break;
                case 1:
                    if (top?.GetComponent<SetDialog>() is not { } set || !Popped(top) || !Settled(0.2f)) return;
                    Click(frame, "music", set.toggleMusic.transform);
                    _stage++;
                    break;
                case 2:
                    if (AudioManager.I is not { musicMuted: true } audio) return;
                    Say($"muted {audio.musicMuted} {audio.musicAudioSource.isPlaying}");
                    Click(frame, "language", top!.transform.Find("BtnLanguace"));
                    _stage++;
                    break;
                case 3:
                    if (top?.GetComponent<LanguaceDialog>() is not { } lang || !Popped(top) || !Settled(0.2f)) return;
                    Click(frame, "zhs", lang.toggleList[1].transform);
                    _stage++;
                    break;
                case 4:
                    if (LocalizationManager.CurrentLanguage == LocalizationManager.English) return;
                    Say($"language {LocalizationManager.CurrentLanguage}");
                    Say($"esc");
                    _stage++;
                    break;
                case 5:
                    if (dm.IsOpen() || !Settled(0.6f)) return;
                    Texts(view, "after");
                    frame.SaveScreenshot(Path.Combine(data, "after.png"));
                    Say($"done");
                    _stage++;
                    Application.Quit();
                    break;
            }
        }

        private static bool Popped(GameObject dialog) => dialog.transform.localScale == Vector3.One;

        private static void Texts(GameObject view, string when)
        {
            foreach (var localize in view.GetComponentsInChildren<Localize>())
            {
                var text = localize.GetComponent<Text>();
                if (text != null && text.text.Length > 0 && !text.text.Contains('{')) DialogProbe.Glyphs($"{when}/{localize.name}", text);
            }
        }

        private static void Click(WindowFrame frame, string what, Transform? target)
        {
            if (target == null) { Say($"error no {what} control"); Application.Quit(); return; }
            var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)target).center);
            Say($"click {what} {at.X:F0} {at.Y:F0}");
        }
    }
}
