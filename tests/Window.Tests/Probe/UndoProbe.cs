using System.Globalization;
using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game on its drawing screen, for taking strokes back by real input. Once the screen stands still it
/// prints one <c>trace X Y</c> line per outline point (window pixels), <c>undo X Y</c> and <c>clear X Y</c>
/// (the buttons' centres) and <c>ready</c>. Then, whenever the pointer is up and the drawing has changed, it
/// prints <c>points N attack BOOL</c> (the point count and whether the attack button shows); the first time
/// two strokes are on the board that frame is saved to the given path. Runs until it is closed.
/// </summary>
public static class UndoProbe
{
    public static int Run(string shot, string data)
    {
        using var session = GameSession.Open(data, new CommandLine());
        GameSetup.RegisterAll();
        float since = -1;
        bool ready = false, saved = false;
        string last = "";
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = GameSetup.FirstScene, Frames = 60 * 120, DataFolder = data,
            AfterFrame = frame =>
            {
                if (GameManager.I?.gameStep != GameStep.Draw || DrawCanvas.I is not { } board) return;
                if (ViewManager.I?.curView?.GetComponent<DrawView>() is not { } view) return;
                if (!ready)
                {
                    if (since < 0) since = Time.realtimeSinceStartup;
                    if (Time.realtimeSinceStartup - since < 0.5f) return;   // the screen has slid in
                    foreach (var p in board.outline)
                    {
                        var s = board.mainCamera!.WorldToScreenPoint(board.lineParent!.TransformPoint(p));
                        var w = frame.Letterbox.LogicalToWindow(new Vector2(s.X, s.Y));
                        Say(F($"trace {w.X:F1} {w.Y:F1}"));
                    }
                    SayCentre(frame, "undo", view.btnUndo!.transform);
                    SayCentre(frame, "clear", view.btnClear!.transform);
                    Say("ready");
                    ready = true;
                    return;
                }
                if (Input.GetMouseButton(0)) return;
                int points = board.lines.Sum(l => l.positionCount);
                var now = F($"points {points} attack {view.btnAttack.gameObject.activeSelf}");
                if (now == last) return;
                last = now;
                if (!saved && board.lines.Count(l => l.positionCount > 0) == 2)
                {
                    frame.SaveScreenshot(shot);
                    saved = true;
                }
                Say(now);
            },
        });
    }

    private static void SayCentre(WindowFrame frame, string name, Transform button)
    {
        var w = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)button).center);
        Say(F($"{name} {w.X:F1} {w.Y:F1}"));
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
