using System.Globalization;
using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game's match stars at the hand-over, for a drawing made by real input. Once the drawing screen
/// stands still it prints one <c>trace X Y</c> line per outline point (window pixels) and <c>ready</c>. When
/// the fight has been started it waits until every earned star has popped in, saves that frame to the given
/// path and prints <c>stars N percent P shown TEXT</c> (the stars and percentage measured, and the percentage
/// on the plaque) and each <c>analytics LINE</c> of "draw_score" in the data folder's analytics file, then
/// <c>gone</c> once the plaque has given way. A second argument picks the language. Runs until it is closed.
/// </summary>
public static class StarsProbe
{
    public static int Run(string shot, string? language, string data)
    {
        using var session = GameSession.Open(data, new CommandLine());
        GameSetup.RegisterAll();
        float since = -1;
        bool ready = false, saved = false, gone = false;
        DrawScore? score = null;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = GameSetup.FirstScene, Frames = 60 * 120, DataFolder = data,
            AfterFrame = frame =>
            {
                if (!ready)
                {
                    if (GameManager.I?.gameStep != GameStep.Draw || DrawCanvas.I is not { } board) return;
                    if (ViewManager.I?.curView?.GetComponent<DrawView>() is null) return;
                    if (since < 0)
                    {
                        since = Time.realtimeSinceStartup;
                        if (language != null) LocalizationManager.CurrentLanguage = language;
                    }
                    if (Time.realtimeSinceStartup - since < 0.5f) return;   // the screen has slid in
                    foreach (var p in board.outline)
                    {
                        var s = board.mainCamera!.WorldToScreenPoint(board.lineParent!.TransformPoint(p));
                        var w = frame.Letterbox.LogicalToWindow(new Vector2(s.X, s.Y));
                        Say(F($"trace {w.X:F1} {w.Y:F1}"));
                    }
                    // Subscribed once the game has started, so the start's reset of the event table keeps it.
                    EventManager.On<DrawScore>(EventConf.DrawScored, s => score = s);
                    Say("ready");
                    ready = true;
                    return;
                }
                if (score is not { } got) return;
                var pop = Effect2dManager.I?.transform.Find(MatchStarsPopLayout.Name)?.GetComponent<MatchStarsPop>();
                if (pop == null) return;
                if (!saved && pop.settled && pop.starsShown == got.Stars)
                {
                    frame.SaveScreenshot(shot);
                    saved = true;
                    Say(F($"stars {got.Stars} percent {got.Percent} shown {pop.percent!.text}"));
                    var analytics = Path.Combine(data, AnalyticsFile.FileName);
                    if (File.Exists(analytics))
                        foreach (var line in File.ReadLines(analytics).Where(l => l.Contains("\"draw_score\"")))
                            Say("analytics " + line);
                }
                if (saved && !gone && !pop.gameObject.activeSelf)
                {
                    gone = true;
                    Say("gone");
                }
            },
        });
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
