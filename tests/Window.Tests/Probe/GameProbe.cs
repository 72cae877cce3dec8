using System.Globalization;
using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game in the window host, from its first scene, watched after each frame is drawn. Prints, in order:
/// <list type="bullet">
/// <item><c>draw ICON</c> — the drawing screen stands still with ICON on the board; then one
///   <c>trace X Y</c> line per outline point, in window pixels, and <c>traced</c> after the last.</item>
/// <item><c>attack X Y</c> — the attack button is up and the mouse button released; the button's centre in
///   window pixels. The drawing screen at that moment is saved to the first path.</item>
/// <item><c>fight STEP</c> — the battle has started (STEP is the game step then).</item>
/// <item><c>creature NAME X Y</c> — the player's creature stands in the arena, at those screenshot pixels
///   (origin top-left); that frame is saved to the second path and the game closes.</item>
/// </list>
/// </summary>
public static class GameProbe
{
    public static int Run(string drawShot, string fightShot, string data)
    {
        // The game's own start: its data folder, log, preferences and desktop advert host, then its scenes.
        return RealGame.Run(data, 90, () => new Watcher(drawShot, fightShot).AfterFrame);
    }

    private sealed class Watcher(string drawShot, string fightShot)
    {
        private enum Stage { Loading, Drawing, Attack, Fight, Done }

        private Stage _stage;
        private float _since = -1;

        public void AfterFrame(WindowFrame frame)
        {
            var gm = GameManager.I;
            switch (_stage)
            {
                case Stage.Loading:
                    if (gm?.gameStep != GameStep.Draw || DrawCanvas.I is not { } board) return;
                    if (_since < 0) _since = Time.realtimeSinceStartup;
                    if (Time.realtimeSinceStartup - _since < 0.5f) return; // the screen has slid in
                    Say($"draw {gm.icon}");
                    foreach (var p in board.outline)
                    {
                        var w = ToWindow(frame, board.mainCamera!, board.lineParent!.TransformPoint(p));
                        Say(F($"trace {w.X:F1} {w.Y:F1}"));
                    }
                    Say("traced");
                    _stage = Stage.Drawing;
                    break;
                case Stage.Drawing:
                    var view = ViewManager.I?.curView?.GetComponent<DrawView>();
                    // The whole trace is on the board once the button is up again.
                    if (view == null || !view.btnAttack.gameObject.activeInHierarchy || Input.GetMouseButton(0)) return;
                    frame.SaveScreenshot(drawShot);
                    var c = Canvas.ScreenRect((RectTransform)view.btnAttack.transform).center;
                    var aw = frame.Letterbox.LogicalToWindow(c);
                    Say(F($"attack {aw.X:F1} {aw.Y:F1}"));
                    _stage = Stage.Attack;
                    break;
                case Stage.Attack:
                    if (LevelParent.I?.player == null) return;
                    Say($"fight {gm?.gameStep}");
                    _since = Time.realtimeSinceStartup;
                    _stage = Stage.Fight;
                    break;
                case Stage.Fight:
                    // The summoning puff has cleared and the camera has settled.
                    if (Time.realtimeSinceStartup - _since < 2.5f) return;
                    var arena = LevelParent.I;
                    var cam = arena?.mainCamera?.GetComponentInChildren<Camera>();
                    if (arena?.player == null || cam == null) return;
                    var s = cam.WorldToScreenPoint(arena.player.transform.position);
                    frame.SaveScreenshot(fightShot);
                    Say(F($"creature {gm?.player?.Name} {s.X:F1} {Camera.ScreenHeight - s.Y:F1}"));
                    _stage = Stage.Done;
                    Application.Quit();
                    break;
            }
        }

        private static Vector2 ToWindow(WindowFrame frame, Camera cam, Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return frame.Letterbox.LogicalToWindow(new Vector2(s.X, s.Y));
        }

        private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
    }
}
