using System.Globalization;
using DoodleDuel.Engine.Raylib;
using DoodleDuel.Harness;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// Level 1 of the real game played without the mouse: the keyboard through the X server (each key asked of
/// the test with a line <c>key NAMES</c> or <c>hold NAMES SECONDS</c>, xdotool key names joined by '+'), and a
/// scripted gamepad standing in for a real one. In order it prints:
/// <list type="bullet">
/// <item><c>draw ICON</c>, then asks for Space and Up held: <c>keys N S</c> is what the arrow keys drew
///   (N points in S strokes); the right shoulder takes it back: <c>undone</c>.</item>
/// <item><c>traced N S</c> — the pad's stick has traced the outline with the south button held (N points in S
///   strokes).</item>
/// <item>Tab is asked until the ring is on the attack button: <c>ring BtnAttack</c>; that frame is saved to the
///   given path (the ring and the pen cursor); then Enter is asked: <c>fight</c>.</item>
/// <item><c>result won|lost</c> — the pad walked right and attacked until the fight was decided.</item>
/// <item>Down is asked until the ring is on the dialog's plain button (that frame saved beside the first as
///   NAME-dialog.png), then Space: <c>closed</c>; an advert
///   card or the rating prompt on the way is closed by the pad's east button (<c>card NAME</c>).</item>
/// <item><c>continued LEVEL</c> — the next drawing screen is up; the game closes.</item>
/// <item><c>error …</c> — a step that did not happen in time.</item>
/// </list>
/// </summary>
public static class PadProbe
{
    public static int Run(string shot, string data) => RealGame.Run(data, 150, () => new Player(shot).AfterFrame);

    private sealed class Player(string shot)
    {
        private enum Stage { Loading, Keys, Undo, ToStart, Trace, Ring, Attack, Fight, Result, Continue, Done }

        private readonly ScriptedPad _pad = new();
        private Stage _stage;
        private float _since = -1, _asked = -1, _lastTap;
        private int _target, _asks;
        private List<Vector2> _outline = new();

        private static float Now => Time.realtimeSinceStartup;

        public void AfterFrame(WindowFrame frame)
        {
            Input.scriptedPad ??= _pad;
            var gm = GameManager.I;
            var view = ViewManager.I?.curView is { } v && v ? v.GetComponent<DrawView>() : null;
            var pen = PenSteering.Pen;
            switch (_stage)
            {
                case Stage.Loading:
                    if (gm?.gameStep != GameStep.Draw || view == null || pen == null) return;
                    if (_since < 0) _since = Now;
                    if (Now - _since < 0.6f) return;
                    Say($"draw {gm.icon}");
                    Ask("hold space+Up 0.5");
                    _stage = Stage.Keys;
                    break;
                case Stage.Keys:
                    if (Input.GetKey(KeyCode.Space) || Points() == 0) { Timeout(8, "no stroke by the arrow keys"); return; }
                    Say($"keys {Points()} {Strokes()}");
                    _pad.Tap(GamepadButton.RightShoulder);
                    Restart(Stage.Undo);
                    break;
                case Stage.Undo:
                    if (Points() > 0) { Timeout(3, "the right shoulder took nothing back"); return; }
                    Say("undone");
                    var board = DrawCanvas.I!;
                    _outline = board.outline.Select(p => new Vector2(p.X, p.Y)).Append(new Vector2(board.outline[0].X, board.outline[0].Y)).ToList();
                    _target = 0;
                    Restart(Stage.ToStart);
                    break;
                case Stage.ToStart:
                    if (Steer(pen!, _outline[0])) return;
                    _pad.leftStick = Vector2.Zero;
                    _pad.Hold(GamepadButton.South);
                    _target = 1;
                    Restart(Stage.Trace);
                    break;
                case Stage.Trace:
                    if (Timeout(60, $"the pen stuck at {pen!.position} on its way to point {_target}")) return;
                    if (!Steer(pen!, _outline[_target]) && ++_target == _outline.Count)
                    {
                        _pad.leftStick = Vector2.Zero;
                        _pad.Release(GamepadButton.South);
                        Say($"traced {Points()} {Strokes()}");
                        Restart(Stage.Ring);
                    }
                    break;
                case Stage.Ring:
                    if (view == null) return;
                    var focus = UiFocus.I!;
                    if (focus.focused?.name == "BtnAttack" && Now - _asked > 0.3f)
                    {
                        frame.SaveScreenshot(shot);
                        Say("ring BtnAttack");
                        Ask("key Return");
                        Restart(Stage.Attack);
                        return;
                    }
                    if (Timeout(20, $"the ring never reached the attack button (on {focus.focused?.name})")) return;
                    if (Now - _asked > 0.7f && _asks++ < 20) Ask("key Tab");
                    break;
                case Stage.Attack:
                    if (LevelParent.I?.player == null) { Timeout(10, "Enter started no fight"); return; }
                    Say("fight");
                    _pad.Hold(GamepadButton.DpadRight);
                    Restart(Stage.Fight);
                    break;
                case Stage.Fight:
                    if (gm?.gameStep != GameStep.End)
                    {
                        if (Timeout(100, "the fight never ended")) return;
                        if (Now - _lastTap > 0.25f)
                        {
                            _pad.Tap(GamepadButton.South);
                            _lastTap = Now;
                        }
                        return;
                    }
                    _pad.ReleaseAll();
                    Say($"result {(gm.levelRes ? "won" : "lost")}");
                    Restart(Stage.Result);
                    break;
                case Stage.Result:
                    var dialogs = DialogManager.I!;
                    var top = dialogs.TopDialog();
                    if (top == null || Now - _since < 1.5f) { Timeout(10, "no result dialog"); return; }
                    var close = top.GetComponent<BasicDialog>()?.btnClose;
                    if (UiFocus.I!.focused?.gameObject == close && Now - _asked > 0.3f)
                    {
                        frame.SaveScreenshot(Path.ChangeExtension(shot, null) + "-dialog.png");
                        Ask("key space");
                        Restart(Stage.Continue);
                        return;
                    }
                    if (Timeout(20, $"the ring never reached the dialog's close button (on {UiFocus.I.focused?.name})")) return;
                    if (Now - _asked > 0.7f && _asks++ < 20) Ask("key Down");
                    break;
                case Stage.Continue:
                    if (Timeout(30, "no drawing screen after the result")) return;
                    if (TopCard() is { } card)
                    {
                        if (Now - _lastTap > 1.5f && card.closable)
                        {
                            Say($"card {card.GetType().Name}");
                            // The ring comes out on the card with the first d-pad press; east closes it.
                            _pad.Tap(GamepadButton.DpadDown);
                            _lastTap = Now;
                        }
                        else if (Now - _lastTap > 0.3f && UiFocus.I!.showing) _pad.Tap(GamepadButton.East);
                        return;
                    }
                    if (gm?.gameStep != GameStep.Draw || view == null) return;
                    Say("closed");
                    Say($"continued {gm.level}");
                    Say("done");
                    _stage = Stage.Done;
                    Application.Quit();
                    break;
            }
        }

        /// <summary>Leans the stick towards <paramref name="target"/>; false once the pen is there.</summary>
        private static bool Steer(PenCursor pen, Vector2 target)
        {
            if (Vector2.Distance(pen.position, target) <= PenSteering.Near) return false;
            // The next frame's length is not known yet: the last one's is the best guess.
            Input.scriptedPad!.leftStick = PenSteering.Toward(pen.position, target, MathF.Max(Time.unscaledDeltaTime, 1 / 120f));
            return true;
        }

        private static int Strokes() => DrawCanvas.I?.lines.Count(l => l.positionCount > 0) ?? 0;

        private static int Points() => DrawCanvas.I?.lines.Sum(l => l.positionCount) ?? 0;

        private static AdCard? TopCard()
        {
            var layer = GameObject.Find(AdLayer.ObjectName)?.GetComponent<AdLayer>();
            return layer?.Top is { } c && c && !c.isClosed ? c : null;
        }

        private void Ask(string what)
        {
            Say(what);
            _asked = Now;
        }

        private void Restart(Stage next)
        {
            _stage = next;
            _since = Now;
            _asks = 0;
        }

        private bool Timeout(float seconds, string what)
        {
            if (Now - _since < seconds) return false;
            Say("error " + what);
            _stage = Stage.Done;
            Application.Quit();
            return true;
        }
    }
}
