namespace DoodleDuel.Harness;

/// <summary>
/// Long runs of the whole game, outside the unit tests:
/// <code>
/// dotnet run -c Release --project bench/DoodleDuel.Harness -- soak [LEVELS=1000] [SEED]
/// </code>
/// </summary>
public static class Program
{
    public const string Usage = """
        usage: DoodleDuel.Harness MODE ...
          soak [LEVELS] [SEED]      play LEVELS levels headless (default 1000) and report memory, objects and the log
        """;

    public static int Main(string[] args)
    {
        string mode = args.FirstOrDefault() ?? "";
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
        switch (mode)
        {
            case "soak":
            {
                var report = SoakRun.Run(Arg(1, 1000), Arg(2, 20261223), Console.WriteLine);
                Console.WriteLine(report.Text(flatFrom: Math.Min(100, report.Played)));
                return report.Clean ? 0 : 1;
            }
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
