using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game in creator mode, its three choice buttons walked through by real clicks and keys. Prints
/// <c>click WHAT X Y</c> (window pixels) or <c>esc</c> whenever it waits for the tester's hand, a line of what
/// each step did, and <c>done</c>; <c>error …</c> when a step finds something wrong. The steps: the enemy
/// choice opens and Esc closes it; the own choice opens, a click on another creature picks it, its close button
/// closes it; the scenery dialog opens, a click on the second arena shows that arena alone, its close button
/// closes it.
/// </summary>
public static class CreatorProbe
{
    public static int Run(string data)
    {
        return RealGame.Run(data, 180, () => new Walk().AfterFrame, creator: true);
    }

    private sealed class Walk
    {
        private int _stage;
        private float _since = -1;
        private int _pick = -1;

        private bool After(float seconds)
        {
            if (_since < 0) _since = Time.realtimeSinceStartup;
            if (Time.realtimeSinceStartup - _since < seconds) return false;
            _since = -1;
            return true;
        }

        private static GameObject? Top<T>() where T : Component =>
            DialogManager.I?.TopDialog() is { } top && top.GetComponent<T>() != null && top.transform.localScale == Vector3.One ? top : null;

        public void AfterFrame(WindowFrame frame)
        {
            if (ViewManager.I?.curView is not { } view || view.GetComponent<DrawView>() == null) return;
            var dm = DialogManager.I!;
            switch (_stage)
            {
                case 0: if (After(1.5f)) Ask(frame, "select", view.transform.Find("BtnSelect")); break;
                case 1: if (Top<SelectDialog>() != null && After(0.2f)) { Say($"esc"); _stage++; } break;
                case 2: if (!dm.IsOpen() && After(0.3f)) { Say($"closed select"); Ask(frame, "selectmy", view.transform.Find("BtnSelectMy")); } break;
                case 3:
                    if (Top<SelectMyDialog>() is not { } my || !After(0.3f)) return;
                    var d = my.GetComponent<SelectMyDialog>()!;
                    _pick = d.toggleList.FindIndex(t => !t.isOn);
                    Ask(frame, "entry", d.toggleList[_pick].transform);
                    break;
                case 4:
                    var chosen = CreatureConf.list[CreatureConf.idList[_pick]];
                    if (GameManager.I!.player != chosen) return;
                    Say($"player {chosen.Name} icon {GameManager.I.icon} board {DrawCanvas.I!.lines.Count}");
                    Ask(frame, "close", Top<SelectMyDialog>()!.transform.Find("BtnClose"));
                    break;
                case 5: if (!dm.IsOpen() && After(0.3f)) { Say($"closed selectmy"); Ask(frame, "env", view.transform.Find("BtnEnv")); } break;
                case 6:
                    if (Top<EnvDialog>() is not { } env || !After(0.3f)) return;
                    Ask(frame, "arena1", env.GetComponent<EnvDialog>()!.leitai.Find("arena1"));
                    break;
                case 7:
                    var arenas = ArenaParent.I!.transform;
                    var shown = Enumerable.Range(0, arenas.childCount).Select(arenas.GetChild).Where(c => c.gameObject.activeSelf).Select(c => c.name);
                    if (!shown.SequenceEqual(new[] { "arena1" })) return;
                    Say($"arenas {string.Join(",", shown)}");
                    Ask(frame, "close", Top<EnvDialog>()!.transform.Find("BtnClose"));
                    break;
                case 8:
                    if (dm.IsOpen() || !After(0.3f)) return;
                    Say($"closed env");
                    Say($"done");
                    _stage++;
                    Application.Quit();
                    break;
            }
        }

        private void Ask(WindowFrame frame, string what, Transform? target)
        {
            _stage++;
            if (target == null) { Say($"error no {what} control"); Application.Quit(); return; }
            var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)target).center);
            Say($"click {what} {at.X:F0} {at.Y:F0}");
        }
    }
}
