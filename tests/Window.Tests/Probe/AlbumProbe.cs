using DoodleDuel.Album;
using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game on its drawing screen, for the album by the real mouse. Prints <c>click album X Y</c> (the top
/// bar's album button, window pixels) and waits for the click; once the album has opened and popped in it prints
/// <c>opened COUNTER tiles N seen N badges N</c> (the counter's text and what the tiles show), saves the frame
/// to SHOT.png and prints <c>wheel X Y</c> over the grid; 1.5 s later <c>wheeled FROM TO</c> (the grid's offset)
/// and <c>click close X Y</c>. When the album has closed it prints <c>closed</c>, then <c>done</c> and quits.
/// </summary>
public static class AlbumProbe
{
    public static int Run(string data, string shot) => RealGame.Run(data, 120, () => new Walk(shot).AfterFrame);

    private sealed class Walk(string _shot)
    {
        private int _stage;
        private float _from;

        private readonly StepWait _wait = new();

        private bool After(float seconds) => _wait.After(seconds);

        public void AfterFrame(WindowFrame frame)
        {
            if (ViewManager.I?.curView is not { } view || view.GetComponent<DrawView>() == null) return;
            var album = DialogManager.I!.TopDialog()?.GetComponent<AlbumDialog>();
            switch (_stage)
            {
                case 0:
                    if (!After(1.5f)) return;
                    Ask(frame, "album", view.transform.Find("BtnAlbum"));
                    _stage++;
                    break;
                case 1:
                    if (album == null || !After(0.6f)) return;
                    Say($"opened {album.counter.text} tiles {album.tiles.Count} seen {album.tiles.Count(t => t.seen)} " +
                        $"badges {album.tiles.Count(t => t.badge.activeSelf)}");
                    frame.SaveScreenshot(_shot);
                    _from = ((RectTransform)album.grid).anchoredPosition.Y;
                    var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect((RectTransform)album.grid.parent!).center);
                    Say($"wheel {at.X:F0} {at.Y:F0}");
                    _stage++;
                    break;
                case 2:
                    if (album == null || !After(1.5f)) return;
                    Say($"wheeled {_from:F0} {((RectTransform)album.grid).anchoredPosition.Y:F0}");
                    Ask(frame, "close", album.transform.Find("BtnClose"));
                    _stage++;
                    break;
                case 3:
                    if (DialogManager.I!.IsOpen()) return;
                    Say("closed");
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
            Say($"click {what} {at.X:F0} {at.Y:F0}");
        }
    }
}
