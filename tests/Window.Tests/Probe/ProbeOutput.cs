namespace DoodleDuel.WindowProbe;

/// <summary>How a probe tells the test what it saw: one line per fact on standard output, flushed at once
/// so the test reads it while the window is still open. The probe runs with the invariant culture (the
/// build sets it), so numbers read the same on every machine.</summary>
internal static class ProbeOutput
{
    public static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
