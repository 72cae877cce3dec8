using System.Globalization;

namespace DoodleDuel.Bench;

/// <summary>The window benchmarks by name, each in its own rounds of floor, reference and workload.</summary>
internal static class WindowRounds
{
    private static readonly Dictionary<string, Action<int, int>> Benchmarks = new()
    {
        ["fight"] = FightWindowBenchmarks.Run,
        ["board"] = BoardWindowFrames.Run,
        ["canvas"] = UiCanvasBench.Run,
        ["choice"] = ChoiceDialogBench.Run,
        ["render"] = WindowRenderBenchmarks.Run,
        ["present"] = PresentBench.Run,
        ["card"] = CardBench.Run,
    };

    public static void Run(string[] args)
    {
        string name = args.FirstOrDefault() ?? "";
        // One benchmark a process: a second window in the same process does not always open on a busy X server.
        if (!Benchmarks.TryGetValue(name, out var run))
        {
            Console.Error.WriteLine($"rounds: name one of {string.Join(", ", Benchmarks.Keys)}; then ROUNDS (10) and FRAMES a round (60)");
            Environment.ExitCode = 2;
            return;
        }
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;
        run(rounds, frames);
    }
}
