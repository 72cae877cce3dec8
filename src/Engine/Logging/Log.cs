using System.Text;

namespace DoodleDuel.Engine;

/// <summary>How much a line matters. <see cref="Info"/> is diagnostic detail for the log file;
/// <see cref="Notice"/> is the few lines a player can use (where a screenshot went, that the window is up),
/// which the console shows beside warnings and errors.</summary>
public enum LogLevel { Verbose, Info, Notice, Warning, Error }

/// <summary>Where log lines go: the console, the log file, or a test's memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>A sink that can write a line straight from characters, so a line formatted into a reused
/// buffer reaches it without a string being made (lines logged every frame).</summary>
public interface ICharLogSink : ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> message);
}

/// <summary>
/// The engine's information and error logs. Lines reach every sink; the console sink shows only notices,
/// warnings and errors unless asked for more, and the log file keeps everything.
/// </summary>
public static class Log
{
    [SurvivesReset("the host chooses where the log goes")]
    private static ILogSink[] _sinks = { new ConsoleLogSink() };

    public static void Verbose(string message) => Write(LogLevel.Verbose, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>A line for the player as well as the file: the console shows it.</summary>
    public static void Notice(string message) => Write(LogLevel.Notice, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A caught exception: its message and where it came from, on the error log.</summary>
    public static void Exception(Exception e, string? context = null)
    {
        var sb = new StringBuilder();
        if (context != null) sb.Append(context).Append(": ");
        sb.Append(e.GetType().Name).Append(": ").Append(e.Message);
        if (e.StackTrace != null) sb.Append('\n').Append(e.StackTrace);
        Write(LogLevel.Error, sb.ToString());
    }

    /// <summary>A line given as characters (typically formatted into a buffer the caller reuses). Sinks that
    /// take characters write it without allocating; the others get a string.</summary>
    public static void WriteChars(LogLevel level, ReadOnlySpan<char> message)
    {
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                if (sinks[i] is ICharLogSink chars) chars.Write(level, message);
                else sinks[i].Write(level, message.ToString());
            }
            catch { /* a broken sink must not take the game down */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        var next = new ILogSink[_sinks.Length + 1];
        _sinks.CopyTo(next, 0);
        next[^1] = sink;
        _sinks = next;
    }

    public static void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => s != sink);

    /// <summary>Replaces every sink (tests use a memory sink alone).</summary>
    public static void SetSinks(params ILogSink[] sinks) => _sinks = (ILogSink[])sinks.Clone();

    private static void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch { /* a broken sink must not take the game down */ }
        }
    }
}

/// <summary>The console: notices, warnings and errors by default; a session's diagnostic lines (one per pointer
/// sample, per frame, per level) stay in the log file, where nothing is filtered.</summary>
public sealed class ConsoleLogSink : ICharLogSink
{
    /// <summary>The least important level shown.</summary>
    public LogLevel Least { get; set; } = LogLevel.Notice;

    /// <summary>Every line, verbose ones included (the game's --verbose).</summary>
    public bool ShowVerbose
    {
        get => Least == LogLevel.Verbose;
        set => Least = value ? LogLevel.Verbose : LogLevel.Notice;
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < Least) return;
        var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
        if (level == LogLevel.Warning) w.Write("[warn] ");
        else if (level == LogLevel.Error) w.Write("[error] ");
        w.WriteLine(message);
    }
}

/// <summary>Keeps lines in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var l in Lines) if (l.Level == level) yield return l.Message;
    }

    public bool Contains(string text)
    {
        foreach (var l in Lines) if (l.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => Lines.Clear();
}
