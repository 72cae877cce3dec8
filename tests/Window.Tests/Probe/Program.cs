using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// Runs one window check and reports on standard output, a line per fact:
/// <list type="bullet">
/// <item><c>scene OUT.png</c> — draws the test arena (a box left of centre, a sprite right of it, a
///   polyline above) and saves the frame.</item>
/// <item><c>board OUT.png [ICON|battle] [live] [undo]</c> — the drawing board with strokes; see <see cref="BoardProbe"/>.</item>
/// <item><c>input</c> — prints "ready", then "down X Y" / "up X Y" in logical pixels for each click;
///   quits after <c>clicks</c> presses (argument 2, default 3) or 60 seconds.</item>
/// <item><c>audio CLIP.wav</c> — plays the clip on an audio source and prints whether a device played it.</item>
/// <item><c>fight FIGHT.png EMPTY.png [SECONDS [ringout]]</c> — a fight in the main scene; see <see cref="FightProbe"/>.</item>
/// <item><c>battle OUTDIR LEVEL [options]</c> — a fight with the battle screen; see <see cref="BattleProbe"/>.</item>
/// <item><c>dialog OPEN.png CLOSED.png</c> — the game's framework root with a view and a dialog; see
///   <see cref="DialogProbe"/> for what it prints.</item>
/// <item><c>rewards win|fail|burst|upgrades|claim OUT.png [LANGUAGE]</c> — the end of a level; see <see cref="RewardsProbe"/>.</item>
/// <item><c>creator DATA</c> — the creator-mode choice and scenery dialogs by real clicks; see <see cref="CreatorProbe"/>.</item>
/// <item><c>settings DATA</c> — the real game's settings walked through by real clicks; see <see cref="SettingsProbe"/>.</item>
/// <item><c>volume DATA</c> — the real game's effects volume slider by a real drag and the arrow keys; see <see cref="VolumeProbe"/>.</item>
/// <item><c>scroll DATA</c> — the wheel and a flick over a choice dialog's grid; see <see cref="ScrollProbe"/>.</item>
/// <item><c>album DATA SHOT.png</c> — the album opened, scrolled and closed by the real mouse; see <see cref="AlbumProbe"/>.</item>
/// <item><c>taps DATA</c> — clicks with no hold on the settings button and a rating star; see <see cref="TapsProbe"/>.</item>
/// <item><c>undo SHOT.png</c> — the drawing screen's undo and clear by real input; see <see cref="UndoProbe"/>.</item>
/// <item><c>pause SHOT.png</c> — a fight paused and resumed by real keys and clicks; see <see cref="PauseProbe"/>.</item>
/// <item><c>shots OUTDIR PATH…</c> — each dialog in each language saved for a look; see <see cref="ShotsProbe"/>.</item>
/// <item><c>ads rewarded|win SHOT.png | ads shots OUTDIR</c> — the desktop SDK's cards over the game; see <see cref="AdsProbe"/>.</item>
/// <item><c>contrast OUTDIR</c> — every button style and the screens with lettering on coloured art; see <see cref="ContrastProbe"/>.</item>
/// <item><c>still STILL.png FULL.png</c> — the game beneath an advert card drawn from its still picture and in
///   full; see <see cref="StillProbe"/>.</item>
/// <item><c>native-heap</c> — a picture-sized block after a bigger one was freed; see <see cref="NativeHeapProbe"/>.</item>
/// <item><c>textures</c> — the picture cache over its budget; see <see cref="TexturesProbe"/>.</item>
/// <item><c>warm-up DIR</c> — the start-up's font made on a worker beside the library's own; see <see cref="StartUpProbe"/>.</item>
/// <item><c>font-text OUTDIR</c> — texts drawn from the game's font atlas beside the library's own; see <see cref="FontTextProbe"/>.</item>
/// <item><c>shared-textures</c> — one copy of a picture drawn by the world and the interface; see <see cref="TexturesProbe.RunShared"/>.</item>
/// <item><c>pad SHOT.png</c> — level 1 of the real game without the mouse: keys asked of the test, a scripted
///   pad; see <see cref="PadProbe"/>.</item>
/// <item><c>ui-pictures</c> — the interface's picture files read at their shown size and let go unused; see <see cref="UiPicturesProbe"/>.</item>
/// <item><c>ahead</c> — a picture page read in the background and asked for ahead; see <see cref="AheadProbe"/>.</item>
/// <item><c>game DRAW.png FIGHT.png</c> — the real game from its first scene, played by the test; see <see cref="GameProbe"/>.</item>
/// <item><c>window-size OUTDIR</c> — the real game drawn at the window's size beside the logical size; see <see cref="WindowSizeProbe"/>.</item>
/// <item><c>stars SHOT.png [LANGUAGE]</c> — the match stars at the hand-over of a drawing made by real input; see <see cref="StarsProbe"/>.</item>
/// </list>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The probes' checks read the game's information lines on the console as well as their own.
        Log.SetSinks(new ConsoleLogSink { Least = LogLevel.Info });
        var data = Path.Combine(Path.GetTempPath(), "doodle-duel-probe-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        switch (args.FirstOrDefault())
        {
            case "scene":
                SceneManager.Register("ProbeScene", ProbeScenes.Arena);
                return WindowHost.Run(new WindowHostOptions { Title = GameNames.WindowTitle, FirstScene = "ProbeScene", Frames = 3, ScreenshotPath = args[1], DataFolder = data });
            case "input":
                ClickReporter.Quota = args.Length > 1 ? int.Parse(args[1]) : 3;
                SceneManager.Register("ProbeInput", () => new GameObject("Clicks").AddComponent<ClickReporter>());
                return WindowHost.Run(new WindowHostOptions { Title = GameNames.WindowTitle, FirstScene = "ProbeInput", Frames = 3600, DataFolder = data });
            case "audio":
                AudioCheck.ClipFile = args[1];
                SceneManager.Register("ProbeAudio", () => new GameObject("Audio").AddComponent<AudioCheck>());
                return WindowHost.Run(new WindowHostOptions { Title = GameNames.WindowTitle, FirstScene = "ProbeAudio", Frames = 600, DataFolder = data });
            case "dialog":
                return DialogProbe.Run(args[1], args[2], data);
            case "still":
                return StillProbe.Run(args[1], args[2], data);
            case "native-heap": return NativeHeapProbe.Run();
            case "board":
                return BoardProbe.Run(args[1], args.Skip(2).FirstOrDefault(a => a is not ("live" or "undo" or "again")), data,
                    args.Contains("live"), args.Contains("undo"), args.Contains("again"));
            case "fight":
                return FightProbe.Run(args[1], args[2], data, args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 0, args.ElementAtOrDefault(4) == "ringout");
            case "rewards":
                return RewardsProbe.Run(args[1], args[2], args.ElementAtOrDefault(3), data);
            case "creator":
                return CreatorProbe.Run(args[1]);
            case "settings":
                return SettingsProbe.Run(args[1]);
            case "volume":
                return VolumeProbe.Run(args[1]);
            case "taps":
                return TapsProbe.Run(args[1]);
            case "scroll":
                return ScrollProbe.Run(args[1]);
            case "shots":
                return ShotsProbe.Run(args[1], args.Skip(2), data);
            case "ads":
                return AdsProbe.Run(args[1], args[2], data);
            case "textures": return TexturesProbe.Run();
            case "shared-textures": return TexturesProbe.RunShared();
            case "warm-textures": return TexturesProbe.RunWarm();
            case "warm-up": return StartUpProbe.Run(args[1]);
            case "font-text": return FontTextProbe.Run(args[1], data);
            case "album":
                return AlbumProbe.Run(args[1], args[2]);
            case "window-size": return WindowSizeProbe.Run(data, args[1]);
            case "ui-pictures": return UiPicturesProbe.Run(data);
            case "ahead": return AheadProbe.Run(data);
            case "undo":
                return UndoProbe.Run(args[1], data);
            case "pause":
                return PauseProbe.Run(args[1], data);
            case "pad":
                return PadProbe.Run(args[1], data);
            case "game":
                return GameProbe.Run(args[1], args[2], data);
            case "contrast":
                return ContrastProbe.Run(args[1], data);
            case "battle":
                return BattleProbe.Run(args[1], int.Parse(args[2]), args.Skip(3), data);
            case "stars":
                return StarsProbe.Run(args[1], args.ElementAtOrDefault(2), data);
            default:
                Console.Error.WriteLine("usage: WindowProbe scene OUT.png | input [clicks] | audio CLIP.wav | dialog OPEN.png CLOSED.png | battle OUTDIR LEVEL [options] | rewards win|fail|burst|upgrades|claim OUT.png [LANGUAGE] | shots OUTDIR PATH... | game DRAW.png FIGHT.png | ads rewarded|win SHOT.png | ads shots OUTDIR");
                Console.Error.WriteLine("       WindowProbe fight FIGHT.png EMPTY.png [SECONDS [ringout]]");
                return 2;
        }
    }
}

public static class ProbeScenes
{
    public static void Arena()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.9f, 0.9f, 0.9f);
        cam.gameObject.tag = "MainCamera";

        var box = new GameObject("Box").AddComponent<ShapeRenderer>();
        box.transform.position = new Vector3(-1.8f, 0, 0);
        box.size = new Vector3(1.2f, 1.2f, 1.2f);
        box.color = Color.red;

        var tex = new Texture2D(4, 4, "green");
        var px = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++) { px[i * 4 + 1] = 255; px[i * 4 + 3] = 255; }
        tex.SetPixels(px);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(tex);
        sprite.size = new Vector2(1.2f, 1.2f);
        sprite.transform.position = new Vector3(1.8f, 0, 0);

        // The stroke lives in a scaled container, as the drawing board's strokes do.
        var holder = new GameObject("Strokes");
        holder.transform.position = new Vector3(0, 3, 0);
        holder.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var lineGo = new GameObject("Line");
        lineGo.transform.SetParent(holder.transform, false);
        var line = lineGo.AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-250, 0, 0));
        line.SetPosition(1, new Vector3(0, 0, 0));
        line.SetPosition(2, new Vector3(250, 0, 0));
        line.startWidth = line.endWidth = 0.3f;
        line.color = Color.blue;
    }
}

public sealed class ClickReporter : Behaviour
{
    public static int Quota;
    private int _presses;
    private float _deadline;

    protected override void Start()
    {
        _deadline = Time.realtimeSinceStartup + 60f;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }

    protected override void Update()
    {
        var p = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) Report("down", p);
        if (Input.GetMouseButtonUp(0))
        {
            Report("up", p);
            if (++_presses >= Quota) Application.Quit();
        }
        if (Time.realtimeSinceStartup > _deadline) Application.Quit();
    }

    private static void Report(string what, Vector3 p)
    {
        Console.Out.WriteLine(FormattableString.Invariant($"{what} {p.X:F1} {p.Y:F1}"));
        Console.Out.Flush();
    }
}

public sealed class AudioCheck : Behaviour
{
    public static string ClipFile = "";
    private AudioSource _source = null!;
    private readonly System.Diagnostics.Stopwatch _clock = new();

    protected override void Start()
    {
        var clip = AudioClip.FromFile(ClipFile, Path.GetFileNameWithoutExtension(ClipFile));
        _source = gameObject.AddComponent<AudioSource>();
        _source.clip = clip;
        Console.Out.WriteLine($"device={(AudioBackend.Current is HeadlessAudioBackend ? "none" : "ready")}");
        Console.Out.WriteLine($"length={clip.length.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        _clock.Start();
        _source.Play();
    }

    protected override void Update()
    {
        // The clip ends when the device has used up its samples (a silent backend just keeps time).
        if (_source.isPlaying) return;
        Console.Out.WriteLine($"finished after {_clock.Elapsed.TotalSeconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} s");
        Console.Out.Flush();
        Application.Quit();
    }
}
