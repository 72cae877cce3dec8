namespace DoodleDuel.Harness;

/// <summary>Counts warning and error lines (a caught exception is an error line) and keeps the first few of
/// each, without growing over a long run the way a sink that keeps every line does.</summary>
public sealed class LogCounter : ILogSink
{
    public const int Kept = 40;

    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    public int Exceptions { get; private set; }
    public readonly List<string> FirstWarnings = new();
    public readonly List<string> FirstErrors = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            Warnings++;
            if (FirstWarnings.Count < Kept) FirstWarnings.Add(message);
        }
        else if (level == LogLevel.Error)
        {
            Errors++;
            // Caught exceptions are logged as "context: Type: message" followed by the stack.
            if (message.Contains("Exception: ", StringComparison.Ordinal)) Exceptions++;
            if (FirstErrors.Count < Kept) FirstErrors.Add(message);
        }
    }

    public string Summary() =>
        $"{Errors} errors ({Exceptions} exceptions), {Warnings} warnings" +
        (FirstErrors.Count > 0 ? "\nfirst errors:\n  " + string.Join("\n  ", FirstErrors.Take(5)) : "") +
        (FirstWarnings.Count > 0 ? "\nfirst warnings:\n  " + string.Join("\n  ", FirstWarnings.Distinct().Take(5)) : "");
}
