using System.Diagnostics;
using System.Globalization;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests.Player;

/// <summary>
/// Plays the real game the way a person at the desktop does: it starts the built game (the same
/// <c>DoodleDuel.dll</c> the README's command runs) with a fresh data folder, looks at the window's pixels
/// on the display, and answers with real X11 mouse and keyboard events (xdotool). It knows nothing of the
/// game's insides but where its screens put things (the board's layout and the outline tables a player
/// would see as the picture on the board) and what the game writes to its log file.
/// </summary>
public sealed class RealPlayer : IDisposable
{
    /// <summary>Generous: the machine may be busy with other builds; every wait polls and ends early.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Child _game;
    private readonly X11 _x;
    private readonly string _failures;
    private WindowShot? _last;
    private int _saved, _looks;

    public string DataDir { get; }
    public ulong Window { get; private set; }

    private RealPlayer(string dataDir, Child game, ulong window, X11 x)
    {
        DataDir = dataDir;
        _game = game;
        Window = window;
        _x = x;
        _failures = Path.GetFullPath(Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + "-seen"));
    }

    /// <summary>Starts the game and waits for its window to be up and to hold the keyboard.</summary>
    public static RealPlayer Start(string dataDir, params string[] options)
    {
        var args = new List<string> { "--data-dir", dataDir };
        args.AddRange(options);
        // A connection held from before the game starts: a virtual display resets when its last client leaves,
        // and each xdotool search below, alone on it until the game connects, left it so; the game's own check of
        // the display could land in that reset and find it closed ("cannot be opened", once in a few runs).
        var x = new X11();
        try { return Start(dataDir, args, x); }
        catch
        {
            x.Dispose();
            throw;
        }
    }

    private static RealPlayer Start(string dataDir, List<string> args, X11 x)
    {
        // DOODLE_DUEL_GAME=PATH (or DOODLE_DUEL_PLAYER_GAME, for the player alone) plays a published build instead
        // (its DoodleDuel executable), started with nothing of .NET in its environment, as on a player's machine.
        var published = Environment.GetEnvironmentVariable("DOODLE_DUEL_PLAYER_GAME") is { Length: > 0 } own
            ? Path.GetFullPath(own) : Child.PublishedGame;
        var game = published == null
            ? Child.Start("DoodleDuel.dll", args)
            : Child.StartProgram(published, args, Child.WithoutDotnet(), Path.GetTempPath());
        var sw = Stopwatch.StartNew();
        ulong window = 0;
        while (window == 0)
        {
            if (game.HasExited || sw.Elapsed > Patience)
                throw new InvalidOperationException("The game window did not appear.\n" + game.Transcript);
            window = FindWindow(game.Pid);
            if (window == 0) Thread.Sleep(100);
        }
        var player = new RealPlayer(dataDir, game, window, x);
        Xdo("windowfocus", window.ToString(CultureInfo.InvariantCulture));
        return player;
    }

    private static ulong FindWindow(int pid)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", GameNames.WindowTitle })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return first != null && ulong.TryParse(first.Trim(), out var id) ? id : 0;
    }

    // ---- Seeing --------------------------------------------------------------------------------------

    /// <summary>What the window shows now, read in logical screen points.</summary>
    public Screen Look()
    {
        try { _last = _x.Grab(Window); }
        catch (InvalidOperationException) when (!_game.HasExited && FindWindow(_game.Pid) is var again && again != 0 && again != Window)
        {
            // The window the game showed first was replaced by another of its own: look at that one.
            Window = again;
            _last = _x.Grab(Window);
        }
        // DOODLE_DUEL_PLAYER_TRACE=DIR keeps every look, to follow a run picture by picture.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_PLAYER_TRACE") is { Length: > 0 } trace)
        {
            Directory.CreateDirectory(trace);
            _last.Save(Path.Combine(trace, $"look-{++_looks:D4}.png"));
        }
        return new Screen(_last);
    }

    /// <summary>Looks at the window until <paramref name="seen"/> holds; fails with the last picture kept.</summary>
    public Screen WaitFor(string what, Func<Screen, bool> seen, TimeSpan? timeout = null)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            if (_game.HasExited) Fail($"the game exited while waiting for {what}");
            var screen = Look();
            if (seen(screen)) return screen;
            if (sw.Elapsed > (timeout ?? Patience)) Fail($"{what} did not show within {(timeout ?? Patience).TotalSeconds:F0} s");
            Thread.Sleep(150);
        }
    }

    /// <summary>Keeps the last picture beside the data folder and fails with what the game said.</summary>
    public void Fail(string why)
    {
        string? kept = null;
        if (_last != null)
        {
            Directory.CreateDirectory(_failures);
            kept = Path.Combine(_failures, $"seen-{++_saved}.png");
            _last.Save(kept);
        }
        throw new Xunit.Sdk.XunitException($"Real player: {why}. Last picture: {kept ?? "none"}.\n{Transcript}");
    }

    /// <summary>Keeps the window's picture (for the README's pictures or a look at a step).</summary>
    public void Keep(string path) => (_last ?? _x.Grab(Window)).Save(path);

    /// <summary>What the game printed, and the end of its log file (without the high-volume pointer lines).</summary>
    public string Transcript => _game.Transcript + "\nlog file (end):\n" +
        string.Join("\n", LogLines().Where(l => !l.Contains(" Verbose ") && !l.Contains("point:")).TakeLast(60));

    // ---- The game's files ----------------------------------------------------------------------------

    public string LogText()
    {
        var path = Path.Combine(DataDir, "doodle-duel.log");
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(f).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    public string[] LogLines() => LogText().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The creature on the drawing board: the board logs each icon it loads (">>>>>>>NAME"); this is
    /// the picture a player sees.</summary>
    public string BoardCreature()
    {
        var loads = BoardLoads();
        if (loads.Count == 0) Fail("the board loaded no creature");
        return loads[^1];
    }

    public List<string> BoardLoads() => LogLines()
        .Select(l => l.TrimEnd('\r'))
        .Select(l => l.IndexOf(">>>>>>>", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 7)..] : null)
        .Where(n => n != null && !n.StartsWith('>') && n.Length > 0)
        .Select(n => n!)
        .ToList();

    // ---- Hands ---------------------------------------------------------------------------------------

    private string W => Window.ToString(CultureInfo.InvariantCulture);

    private (int X, int Y) ToWindow(Vector2 logicalTop)
    {
        var (w, h) = _x.Size(Window);
        var p = new Letterbox(w, h).LogicalToWindow(new Vector2(logicalTop.X, Letterbox.LogicalHeight - logicalTop.Y));
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    /// <summary>Presses and releases the left button at a logical point (origin top-left).</summary>
    public void Click(float x, float y)
    {
        var (wx, wy) = ToWindow(new Vector2(x, y));
        Xdo("mousemove", "--window", W, I(wx), I(wy), "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
    }

    /// <summary>One stroke: press at the first point, move through the others a few pixels a step, release.</summary>
    public void Drag(IReadOnlyList<Vector2> logicalTop)
    {
        var start = ToWindow(logicalTop[0]);
        var args = new List<string> { "mousemove", "--window", W, I(start.X), I(start.Y), "sleep", "0.1", "mousedown", "1" };
        for (int i = 1; i < logicalTop.Count; i++)
        {
            var a = logicalTop[i - 1];
            var b = logicalTop[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 10f));
            for (int s = 1; s <= steps; s++)
            {
                var p = ToWindow(Vector2.Lerp(a, b, s / (float)steps));
                args.AddRange(new[] { "mousemove", "--window", W, I(p.X), I(p.Y), "sleep", "0.02" });
            }
        }
        args.AddRange(new[] { "sleep", "0.1", "mouseup", "1" });
        Xdo(args.ToArray());
    }

    /// <summary>A key pressed long enough for a frame at any frame rate to see it, then let go.</summary>
    public void Tap(string key) => Xdo("keydown", key, "sleep", "0.12", "keyup", key);

    /// <summary>A key pressed and let go at once, quicker than a frame: the game must still see the press.</summary>
    public void QuickTap(string key) => Xdo("key", "--clearmodifiers", key);

    public void Hold(string key) => Xdo("keydown", key);

    public void Release(string key) => Xdo("keyup", key);

    /// <summary>Closes the window as the title bar's close button does, and waits for the game to end.</summary>
    public int Quit()
    {
        _x.Close(Window);
        return _game.WaitForExit(Patience);
    }

    private static void Xdo(params string[] args) => Shell.Run("xdotool", args);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _game.Dispose();
        _x.Dispose();
    }
}
