using System.Globalization;

namespace DoodleDuel.Window.Tests;

/// <summary>
/// What the window test classes share: a scratch folder for each test (made on first use, removed after it),
/// the probe and the game started in child processes, and the real mouse on the game's window.
/// </summary>
public abstract class WindowTest : IDisposable
{
    /// <summary>The environment of a child that must show its English texts whatever the machine's language.</summary>
    protected static readonly IReadOnlyDictionary<string, string?> English = new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8" };

    private readonly string _name;
    private string? _dir;

    /// <param name="name">Names the scratch folder, doodle-duel-NAME-…, so a left-over one says whose it is.</param>
    /// <param name="timeoutSeconds">How long a child gets for each awaited line and for its exit.</param>
    protected WindowTest(string name, int timeoutSeconds = 90)
    {
        _name = name;
        Timeout = TimeSpan.FromSeconds(timeoutSeconds);
    }

    protected TimeSpan Timeout { get; }

    /// <summary>This test's scratch folder.</summary>
    protected string Dir => _dir ??= Directory.CreateTempSubdirectory($"doodle-duel-{_name}-").FullName;

    /// <summary>A path in the scratch folder.</summary>
    protected string InDir(params string[] parts) => Path.Combine([Dir, .. parts]);

    /// <summary>True to leave the scratch folder behind for a look (a failure's pictures).</summary>
    protected virtual bool KeepDir => false;

    public void Dispose()
    {
        if (_dir != null && !KeepDir)
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the probe in one of its modes.</summary>
    protected static Child Probe(params string[] args) => Child.Start("WindowProbe.dll", args);

    /// <summary>Starts the probe with changes to its environment.</summary>
    protected static Child Probe(IReadOnlyDictionary<string, string?> env, params string[] args) =>
        Child.Start("WindowProbe.dll", args, env.ToDictionary());

    /// <summary>The X window id of the game's window (waits for it to appear).</summary>
    protected static string GameWindow() =>
        Shell.Run("xdotool", "search", "--sync", "--name", GameNames.WindowTitle).Split('\n')[0].Trim();

    /// <summary>The real mouse moved onto a point of the window, a pause to let it settle, then a press and a
    /// release apart, as a hand does (the window library keeps only the last state of a button per frame).</summary>
    protected static void Press(string window, string x, string y, int settleMs = 200)
    {
        Shell.Run("xdotool", "mousemove", "--window", window, x, y);
        Thread.Sleep(settleMs);
        Shell.Run("xdotool", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
    }

    /// <summary>
    /// Answers a probe that asks for input line by line until it says "done": each new line that
    /// <paramref name="isAsk"/> accepts is handed to <paramref name="answer"/> with the game's window. A line
    /// "error …" from the probe fails the test.
    /// </summary>
    protected void AnswerUntilDone(Child probe, Func<string, bool> isAsk, Action<string, string> answer)
    {
        string window = "";
        int handled = 0;
        while (!probe.Lines.Contains("done"))
        {
            Assert.True(probe.WaitForLine(l => l == "done" || l.StartsWith("error ") ||
                probe.Lines.Count(isAsk) > handled, Timeout), probe.Transcript);
            Assert.DoesNotContain(probe.Lines, l => l.StartsWith("error "));
            var asks = probe.Lines.Where(isAsk).ToArray();
            if (asks.Length == handled) continue;
            var ask = asks[handled++];
            if (window == "") window = GameWindow();
            answer(window, ask);
        }
    }

    protected static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
