namespace DoodleDuel.Harness;

/// <summary>
/// Plays the whole game from its first scene through a headless host, on its fixed clock, with the input a
/// player gives: pointer presses and drags at screen points, keys. The tests, the soak and the fuzzer all
/// drive the game through this one driver.
/// </summary>
public sealed class GameDriver
{
    public HeadlessHost Host { get; }

    public GameDriver(HeadlessHost host) => Host = host;

    public static GameManager Gm => GameManager.I!;
    public static DrawCanvas Board => DrawCanvas.I!;

    public static int PointCount
    {
        get
        {
            int n = 0;
            foreach (var l in Board.lines) n += l.positionCount;
            return n;
        }
    }

    /// <summary>Where a board point shows on the screen, through the board's own camera.</summary>
    public static Vector2 ScreenOf(Vector3 board)
    {
        var s = Board.mainCamera!.WorldToScreenPoint(Board.lineParent!.TransformPoint(board));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The drawing screen on show, once it has finished sliding in.</summary>
    public static DrawView? DrawScreen =>
        ViewManager.I?.curView is { } v && v ? v.GetComponent<DrawView>() : null;

    /// <summary>The battle screen is the current view.</summary>
    public static bool InBattle => ViewManager.I?.curView is { } v && v && v.GetComponent<GameView>() != null;

    /// <summary>The desktop advert SDK's layer, when it has been made.</summary>
    public static AdLayer? AdLayer => GameObject.Find(DoodleDuel.App.AdLayer.ObjectName)?.GetComponent<AdLayer>();

    /// <summary>The advert card on top of everything, if one is up.</summary>
    public static AdCard? TopCard
    {
        get
        {
            var layer = AdLayer;
            if (layer == null) return null;
            for (int i = layer.cards.Count - 1; i >= 0; i--)
                if (layer.cards[i] && !layer.cards[i].isClosed) return layer.cards[i];
            return null;
        }
    }

    /// <summary>One stroke by mouse: a press on the first point, a held frame on each point, a release.</summary>
    public void Stroke(IEnumerable<Vector3> boardPoints)
    {
        var points = boardPoints.ToList();
        Host.Input.PointerDown(ScreenOf(points[0])).NextFrame();
        foreach (var p in points) Host.Input.MoveTo(ScreenOf(p)).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(points.Count + 2);
    }

    /// <summary>A stroke of <paramref name="count"/> points 10 board units apart, along a row of the board.</summary>
    public void Dashes(int count, float y = 0) =>
        Stroke(Enumerable.Range(0, count).Select(i => new Vector3(-150 + 10 * i, y, 0)));

    /// <summary>Traces the outline of the creature on the board, closing the figure.</summary>
    public void TraceOutline() => Stroke(Board.outline.Append(Board.outline[0]));

    /// <summary>
    /// One stroke by gamepad: the stick takes the pen cursor to the first point with the south button up, then
    /// the button is held while the stick steers through the rest, and let go. Returns the frames it took.
    /// </summary>
    public int PenStroke(IEnumerable<Vector3> boardPoints, GamepadButton draw = GamepadButton.South)
    {
        var points = boardPoints.Select(p => new Vector2(p.X, p.Y)).ToList();
        int frames = SteerPen(points[0]);
        Host.Input.ButtonDown(draw).Stick(Vector2.Zero).NextFrame();
        Host.Step();
        foreach (var p in points.Skip(1)) frames += SteerPen(p);
        Host.Input.ButtonUp(draw).Stick(Vector2.Zero).NextFrame();
        Host.Step(2);
        return frames + 3;
    }

    /// <summary>Leans the stick, a frame at a time, until the pen's tip is on <paramref name="target"/>.</summary>
    public int SteerPen(Vector2 target)
    {
        var pen = PenSteering.Pen ?? throw new InvalidOperationException("the board has no pen cursor");
        int frames = 0;
        while (Vector2.Distance(pen.position, target) > PenSteering.Near)
        {
            if (++frames > 600) throw new InvalidOperationException($"the pen never reached {target} (at {pen.position})");
            Host.Input.Stick(PenSteering.Toward(pen.position, target, Host.FrameStep)).NextFrame();
            Host.Step();
        }
        return frames;
    }

    /// <summary>Traces the outline of the creature with the pen cursor, closing the figure.</summary>
    public int PenTraceOutline() => PenStroke(Board.outline.Append(Board.outline[0]));

    /// <summary>A gamepad button pressed in one frame and released in the next.</summary>
    public void PressButton(GamepadButton button)
    {
        Host.Input.ButtonDown(button).NextFrame().ButtonUp(button).NextFrame();
        Host.Step(3);
    }

    /// <summary>A key pressed in one frame and released in the next.</summary>
    public void PressKey(KeyCode key)
    {
        Host.Input.KeyDown(key).NextFrame().KeyUp(key).NextFrame();
        Host.Step(3);
    }

    public void PressEnter() => PressKey(KeyCode.Return);

    /// <summary>The centre of a user-interface element on the screen.</summary>
    public static Vector2 CentreOf(Transform target) => Canvas.ScreenRect((RectTransform)target).center;

    /// <summary>A press and release at the centre of <paramref name="target"/>.</summary>
    public void Click(Transform target)
    {
        var p = CentreOf(target);
        Host.Input.PointerDown(p).NextFrame().PointerUp(p).NextFrame();
        Host.Step(3);
    }

    public static Transform Part(Component view, string path) =>
        view.transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' on {view.gameObject.name}");

    /// <summary>The texts of the toasts on show.</summary>
    public static List<string> Toasts()
    {
        var shown = new List<string>();
        var mm = MessageManager.I!;
        for (int i = 0; i < mm.transform.childCount; i++)
        {
            var toast = mm.transform.GetChild(i).gameObject;
            if (toast.activeSelf && toast.GetComponentInChildren<Text>(true) is { } t) shown.Add(t.text);
        }
        return shown;
    }

    /// <summary>Runs one frame with nothing new from the player.</summary>
    public void Idle()
    {
        Host.Input.NextFrame();
        Host.Step();
    }
}
