namespace DoodleDuel.Drawing;

/// <summary>
/// The main scene's board half: the drawing board with its camera, paper and frame, the "Draw" collider,
/// the icon, the tracing guide and the stroke container.
/// <para>Board space (the local space of the stroke container, the icon and the guide) is icon pixels at
/// native size, origin at the icon's centre, y up. It is scaled into world units by
/// <see cref="WorldPerBoardUnit"/>; the board's orthographic camera shows one board unit as one logical
/// screen pixel, with the paper centred at <see cref="ScreenCentre"/> of the 720 × 1280 portrait screen,
/// between the drawing screen's top bar and its bottom buttons.</para>
/// </summary>
public static class BoardSceneLayout
{
    /// <summary>The layer the drawing area's collider is on, named "Draw" (this one unless the name is taken
    /// already, which keeps whichever layer has it).</summary>
    public const int DrawLayer = 8;
    public const string DrawLayerName = "Draw";

    /// <summary>World units per board unit (so a 512-pixel icon is 4 world units wide in the arena).</summary>
    public const float WorldPerBoardUnit = 1f / 128f;

    /// <summary>Side of the square paper (the drawing area) in board units; every icon (at most 512) fits.</summary>
    public const float PaperSize = 600f;
    /// <summary>Side of the frame picture around it.</summary>
    public const float FrameSize = 640f;

    /// <summary>Where the board's centre appears on the logical screen (pixels, origin bottom-left, y up).</summary>
    public static readonly Vector2 ScreenCentre = new(360, 760);

    /// <summary>The paper on the logical screen (pixels, origin bottom-left): the drawing screen keeps it clear.</summary>
    public static Rect PaperScreenRect => new(ScreenCentre.X - PaperSize / 2, ScreenCentre.Y - PaperSize / 2, PaperSize,
        PaperSize);

    /// <summary>What the board's camera shows around the board.</summary>
    public static readonly Color Backdrop = new(0.75f, 0.89f, 1f, 1f);

    public const string PaperPicture = "UI/Board/paper";
    public const string FramePicture = "UI/Board/frame";

    public static void Build()
    {
        if (LayerMask.NameToLayer(DrawLayerName) < 0) LayerMask.SetLayerName(DrawLayer, DrawLayerName);
        int drawLayer = LayerMask.NameToLayer(DrawLayerName);

        var root = new GameObject("DrawCanvas");
        root.transform.localPosition = DrawCanvas.DrawPosition;

        // The camera: one board unit per screen pixel, the board's centre at ScreenCentre.
        var camGo = new GameObject("BoardCamera");
        camGo.transform.SetParent(root.transform, false);
        float halfHeight = Camera.ScreenHeight / 2f * WorldPerBoardUnit;
        camGo.transform.localPosition = new Vector3(
            (Camera.ScreenWidth / 2f - ScreenCentre.X) * WorldPerBoardUnit,
            (Camera.ScreenHeight / 2f - ScreenCentre.Y) * WorldPerBoardUnit,
            -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = halfHeight;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 50f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;
        cam.cullingMask = ~(1 << LayerMask.NameToLayer("UI"));

        var space = new GameObject("BoardSpace");
        space.transform.SetParent(root.transform, false);
        space.transform.localScale = new Vector3(WorldPerBoardUnit, WorldPerBoardUnit, WorldPerBoardUnit);

        var bg = Picture(space.transform, "Bg", PaperPicture, PaperSize, 0);
        var frame = Picture(space.transform, "Frame", FramePicture, FrameSize, 7);

        var area = new GameObject("DrawArea") { layer = drawLayer };
        area.transform.SetParent(space.transform, false);
        var box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(PaperSize, PaperSize, 1f);

        var iconGo = new GameObject("Icon");
        iconGo.transform.SetParent(space.transform, false);
        var icon = iconGo.AddComponent<SpriteRenderer>();
        icon.sortingOrder = 2;
        var edge = BuildIconEdge(iconGo.transform);

        var guide = GuideDrawLineLayout.Build(space.transform);

        var lines = new GameObject("LineParent");
        lines.transform.SetParent(space.transform, false);
        // The finished strokes' picture covers the frame (a stroke at the paper's edge spreads by half its width),
        // one texel per board unit: one per screen pixel while the board is drawn on.
        var ink = lines.AddComponent<InkLayer>();
        ink.area = new Rect(-FrameSize / 2, -FrameSize / 2, FrameSize, FrameSize);
        ink.texelsPerUnit = 1f;
        ink.sortingOrder = DrawLineLayout.SortingOrder;

        var board = root.AddComponent<DrawCanvas>();
        board.bg = bg;
        board.frame = frame;
        board.lineParent = lines.transform;
        board.lineTemplate = Resources.Load<Template>(DrawLineLayout.Path);
        board.icon = icon;
        board.iconEdge = edge;
        board.ink = ink;
        board.mainCamera = cam;
        board.guide = guide;
        PenCursorLayout.Build(space.transform, board);
    }

    private static GameObject Picture(Transform parent, string name, string path, float size, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Load(path);
        sr.size = new Vector2(size, size);
        sr.sortingOrder = order;
        return go;
    }

    /// <summary>Eight dark copies of the icon around it, nudged by the rim width.</summary>
    private static IconEdge BuildIconEdge(Transform icon)
    {
        var go = new GameObject("IconEdge");
        go.transform.SetParent(icon, false);
        var edge = go.AddComponent<IconEdge>();
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var copy = new GameObject("Rim" + k);
            copy.transform.SetParent(go.transform, false);
            copy.transform.localPosition = new Vector3(MathF.Cos(a) * IconEdge.Width, MathF.Sin(a) * IconEdge.Width, 0);
            var sr = copy.AddComponent<SpriteRenderer>();
            sr.color = IconEdge.Tint;
            sr.sortingOrder = 1;
            edge.copies.Add(sr);
        }
        go.SetActive(false);
        return edge;
    }
}
