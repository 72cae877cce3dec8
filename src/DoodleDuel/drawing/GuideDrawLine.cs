using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>
/// The tracing guide on the board (level 1): a pen that draws the icon's outline one point every fifth
/// frame, closes the figure on its first point, leaves it for 3 seconds, then starts again. Line and pen
/// are in board space, so outline points are their local positions.
/// </summary>
public class GuideDrawLine : Behaviour
{
    public const int FramesPerPoint = 5;
    public const float PauseSeconds = 3f;

    public LineRenderer? line;
    public Transform? pen;
    private List<Vector3>? iconOutline;
    private int index;
    private float next;

    protected override void OnEnable()
    {
        var gm = GameManager.I;
        if (gm == null) return;
        iconOutline = IconOutlineConf.GetPath(gm.icon);
    }

    protected override void Update()
    {
        if (next > Time.time) return;
        if (line == null || iconOutline == null) return;
        if (index == 0) line.positionCount = 0;
        index++;
        if (index % FramesPerPoint != 0) return;
        line.positionCount++;
        int c = line.positionCount, n = iconOutline.Count;
        if (c + 1 <= n)
        {
            var p = iconOutline[c - 1];
            if (pen != null) pen.localPosition = p;
            line.SetPosition(c - 1, p);
        }
        else
        {
            var p = iconOutline[0];
            if (pen != null) pen.localPosition = p;
            line.SetPosition(c - 1, p);
            next = Time.time + PauseSeconds;
            index = 0;
        }
    }
}
