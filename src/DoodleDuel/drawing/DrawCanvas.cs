using System.Globalization;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// The drawing board of the main scene: shows the icon of the creature to draw, turns the pointer's
/// movement over the board into strokes, and switches between drawing mode (at (0, 20, 0), seen by its
/// own camera) and battle mode (beside the player's spawn site). Strokes live under <see cref="lineParent"/>,
/// whose local space is board space: icon pixels at native size, origin at the icon's centre, y up.
/// The scoring of the strokes and the hand-over to the fight are in DrawCanvas.Scoring.cs.
/// </summary>
public partial class DrawCanvas : Behaviour
{
    public static DrawCanvas? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public GameObject? bg;
    public GameObject? frame;
    public Transform? lineParent;
    public Template? lineTemplate;
    private readonly List<LineRenderer> lineList = new();
    public SpriteRenderer? icon;
    private List<Vector3> iconOutline = new();
    private Ray ray;
    private RaycastHit hit;
    public Camera? mainCamera;
    public GameObject? guide;
    private bool isMouseButtonDown;

    /// <summary>Drawn behind a pale icon so it stands out from the paper (empty for the others).</summary>
    public IconEdge? iconEdge;

    /// <summary>Keeps the finished strokes as one picture, so the board's frame does not grow with the points
    /// drawn; the stroke being drawn shows on its own until it ends.</summary>
    public InkLayer? ink;

    public static readonly Vector3 DrawPosition = new(0, 20, 0);
    public static readonly Vector3 BattlePosition = new(-4, 3, 0);
    public const float RayDistance = 2000f;

    // Log lines of the capture are formatted here: it runs every held frame and must not make garbage.
    private readonly char[] _logLine = new char[192];
    // The ray is cast against the layer named "Draw" (looked up once: the capture runs every frame).
    private int _drawMask;

    /// <summary>The strokes in drawing order (read-only view for the drawing screen and tests).</summary>
    public IReadOnlyList<LineRenderer> lines => lineList;

    /// <summary>The outline of the icon on the board.</summary>
    public IReadOnlyList<Vector3> outline => iconOutline;

    /// <summary>Whether enough has been drawn to start the fight (at least 11 points in all strokes).</summary>
    public static bool IsAllowStart
    {
        get
        {
            var board = I;
            if (board == null || board.lineList.Count == 0) return false;
            int sum = 0;
            foreach (var line in board.lineList)
            {
                sum += line.positionCount;
                if (sum > 10) return true;
            }
            return false;
        }
    }

    protected override void Awake()
    {
        I = this;
        _drawMask = LayerMask.GetMask(BoardSceneLayout.DrawLayerName);
        // The subscriptions are made even when the first refresh fails (no level set up yet).
        try { Refresh(); }
        finally
        {
            EventManager.On(EventConf.RefreshIcon, Refresh);
            EventManager.On(EventConf.DrawStart, InDrawView);
            EventManager.On(EventConf.LevelStart, InGameView);
        }
    }

    protected override void OnDisable() => I = null;

    /// <summary>Shows the current icon and clears the strokes.</summary>
    public void Refresh()
    {
        RemoveAllLine();
        var gm = GameManager.I;
        if (gm == null) return;
        var name = gm.icon;
        var sprite = Pictures.Load("Creature/Icon/" + name);
        if (icon != null)
        {
            icon.sprite = sprite;
            // Native size: one board unit per picture pixel.
            icon.size = sprite != null ? sprite.rect.size : Vector2.Zero;
        }
        iconEdge?.Show(sprite, IconEdge.IsPale(name));
        Log.Info(">>>>>>>" + name);
        iconOutline = IconOutlineConf.GetPath(name);
        if (LevelRules.IsFirstLevel(gm.level) && guide != null) guide.SetActive(true);
    }

    /// <summary>Puts the board into drawing mode.</summary>
    public void InDrawView()
    {
        bg?.SetActive(true);
        frame?.SetActive(true);
        icon?.gameObject.SetActive(true);
        transform.localPosition = DrawPosition;
        mainCamera?.gameObject.SetActive(true);
        EventManager.Emit(EventConf.BoardShown);
        Refresh();
        // The last level's garbage goes while the board comes up, not in a frame of the next fight.
        GarbageBudget.QuietMoment();
    }

    /// <summary>Removes all strokes.</summary>
    public void RemoveAllLine()
    {
        if (lineParent != null) EngineUtil.RemoveAllChildren(lineParent);
        lineList.Clear();
        ink?.Clear();
    }

    protected override void Update()
    {
        var gm = GameManager.I;
        if (gm == null || gm.gameStep != GameStep.Draw || IsPointerOverInterface() || IsDialogOpen())
        {
            // A release the board does not look at still ends the stroke: otherwise a later drag onto the
            // board without a new press would go on adding points to the old one.
            if (Input.GetMouseButtonUp(0)) EndStroke();
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            BeginStroke();
        }
        else if (Input.GetMouseButton(0) && isMouseButtonDown)
        {
            FeedPointer(released: false);
        }
        else if (Input.GetMouseButtonUp(0) && isMouseButtonDown)
        {
            // The positions the window system reported before the release were made with the button held.
            FeedPointer(released: true);
            EndStroke();
        }
    }

    /// <summary>Starts a stroke (the press): the next points go into a new stroke, or into the last one while it
    /// is still empty. The pointer and a pen cursor both start their strokes here.</summary>
    public void BeginStroke()
    {
        var gm = GameManager.I;
        if (gm == null) return;
        if (guide != null && guide.activeSelf) guide.SetActive(false);
        isMouseButtonDown = true;
        if (lineList.Count > 0 && lineList[^1].positionCount == 0) return;
        if (lineList.Count > 0) ink?.Add(lineList[^1]); // a stroke whose release never came is finished too
        lineList.Add(NewLine(gm.DrawLineWidth));
    }

    /// <summary>
    /// Feeds one position of the held pointer (logical screen pixels) through the stroke rules: the ray onto the
    /// board, the spacing from the last point, the vibration and the log line; returns whether a point was
    /// added. Every position the pointer and a pen cursor draw through comes here.
    /// </summary>
    public bool AddStrokePoint(Vector3 screenPosition)
    {
        var gm = GameManager.I;
        if (gm == null || !isMouseButtonDown || mainCamera == null) return false;
        ray = mainCamera.ScreenPointToRay(screenPosition);
        LogRay(ray);
        if (!Physics.Raycast(ray, out hit, RayDistance, _drawMask)) return false;
        if (lineList.Count == 0) return false;
        var line = lineList[^1];
        var local = line.transform.InverseTransformPoint(hit.point);
        var point = new Vector3(local.X, local.Y, 0);
        int count = line.positionCount;
        if (count > 0 && Vector3.Distance(point, line.GetPosition(count - 1)) < gm.DrawLinePointDistance) return false;
        if (Random.value < gm.DrawLineVibrateRate) DeviceManager.I?.VibrateShort();
        LogPoint(point);
        line.positionCount = count + 1;
        line.SetPosition(count, point);
        return true;
    }

    /// <summary>Every position the pointer moved through since the last frame, in order, so a quick stroke keeps
    /// its corners; where the host reports none (it looks once a frame), the frame's own position. A release
    /// adds only the moves before it: a press and release on one spot still leaves no point.</summary>
    private void FeedPointer(bool released)
    {
        var samples = Input.pointerSamples;
        int moves = 0;
        for (int i = 0; i < samples.Count && isMouseButtonDown; i++)
        {
            if (samples[i].Kind != PointerEventKind.Move) continue;
            moves++;
            AddStrokePoint(new Vector3(samples[i].Position, 0));
        }
        if (moves == 0 && !released) AddStrokePoint(Input.mousePosition);
    }

    /// <summary>Adds a finished stroke through the given board points, as if drawn (replays, benchmarks, probes).</summary>
    public LineRenderer AddLine(ReadOnlySpan<Vector3> points)
    {
        var line = NewLine(GameManager.I?.DrawLineWidth ?? 0.1f);
        line.SetPositions(points);
        lineList.Add(line);
        ink?.Add(line);
        return line;
    }

    private static bool IsPointerOverInterface() => Fw.eventSystem != null && Fw.eventSystem.IsPointerOverGameObject();

    private static bool IsDialogOpen() => DialogManager.I != null && DialogManager.I.IsOpen();

    /// <summary>A new, empty stroke under <see cref="lineParent"/> at the identity, in board space.</summary>
    private LineRenderer NewLine(float width)
    {
        var go = lineTemplate != null ? Instantiate(lineTemplate, lineParent) : DrawLineLayout.Bare(lineParent);
        var t = go.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        var line = go.GetComponent<LineRenderer>() ?? go.AddComponent<LineRenderer>();
        line.positionCount = 0;
        line.startWidth = width;
        line.endWidth = width;
        return line;
    }

    // The ray of every held frame: a high-volume line, so it is verbose (log file; console with --verbose).
    private void LogRay(in Ray r)
    {
        var o = r.origin;
        var d = r.direction;
        if (_logLine.AsSpan().TryWrite(CultureInfo.InvariantCulture,
                $"Origin: ({o.X:F2}, {o.Y:F2}, {o.Z:F2}), Dir: ({d.X:F2}, {d.Y:F2}, {d.Z:F2})", out int n))
            Log.WriteChars(LogLevel.Verbose, _logLine.AsSpan(0, n));
    }

    private void LogPoint(Vector3 p)
    {
        if (_logLine.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"point:{p.X},{p.Y},{0}", out int n))
            Log.WriteChars(LogLevel.Info, _logLine.AsSpan(0, n));
    }
}
