using System.Globalization;
using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game into a fight and in and out of the pause card by real input. Once the drawing screen stands
/// still it prints one <c>trace X Y</c> line per outline point (window pixels) and <c>ready</c>; once the fight
/// has begun, <c>fight</c>. Every time the game pauses or goes on it prints <c>paused BOOL T</c> (T: the game
/// clock); half a second into each pause, <c>resume X Y</c> (the Resume button's centre) after saving the
/// first pause's frame to the given path. Runs until it is closed.
/// </summary>
public static class PauseProbe
{
    public static int Run(string shot, string data)
    {
        float since = -1, pausedAt = -1;
        bool ready = false, fight = false, paused = false, told = false, saved = false;
        return RealGame.Run(data, 150, () => frame =>
        {
            if (!ready)
            {
                if (GameManager.I?.gameStep != GameStep.Draw || DrawCanvas.I is not { } board) return;
                if (since < 0) since = Time.realtimeSinceStartup;
                if (Time.realtimeSinceStartup - since < 0.5f) return;   // the screen has slid in
                foreach (var p in board.outline)
                {
                    var s = board.mainCamera!.WorldToScreenPoint(board.lineParent!.TransformPoint(p));
                    var w = frame.Letterbox.LogicalToWindow(new Vector2(s.X, s.Y));
                    Say(F($"trace {w.X:F1} {w.Y:F1}"));
                }
                Say("ready");
                ready = true;
                return;
            }
            if (!fight && GameManager.I?.gameStep == GameStep.Game)
            {
                fight = true;
                Say("fight");
            }
            var layer = PauseLayer.I!;
            if (layer.isPaused != paused)
            {
                paused = layer.isPaused;
                pausedAt = Time.realtimeSinceStartup;
                told = false;
                Say(F($"paused {paused} {Time.time:F3}"));
            }
            if (!paused || told || Time.realtimeSinceStartup - pausedAt < 0.5f) return;
            if (!saved) saved = frame.SaveScreenshot(shot);
            var centre = Canvas.ScreenRect((RectTransform)layer.card!.transform.Find("BtnResume")!).center;
            var at = frame.Letterbox.LogicalToWindow(centre);
            Say(F($"resume {at.X:F1} {at.Y:F1}"));
            told = true;
        });
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
