/*
 * Runs one mode, chosen by the first command-line word, and turns its outcome into the process
 * exit code. The words after the mode are read by position, with a default for each number left
 * out. The soak, fuzz and kill modes print a report and exit 0 if it is clean, else 1; the other
 * modes return the code of the method they call.
 */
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
          soak [LEVELS] [SEED] [FAULT] play LEVELS levels headless (default 1000) and report memory, objects and the log
          fuzz [SECONDS] [SEED]     random input on every screen for SECONDS of game time (default 600), then a good level
          fuzz-wall [SECONDS] [SEED] the same for SECONDS of the real clock
          window [LEVELS] [SEED]    play LEVELS levels (default 10) in a window and print the peak memory
          sound-latency [PLAYS] [gc] time from Play to the first frames the sound device gets (default 200 plays)
          sound-capture CLIP OUT    what the sound device gets while CLIP plays once, as raw float stereo
          kill [KILLS] [SEED] [FAULT] SIGKILL the game KILLS times (default 200) around its saves; check prefs.json after each
          autoplay DIR [SEED] [FAULT] (the child of kill) win levels on the preferences in DIR, reporting every save;
          FAULT plants a broken save to see the checks fail: WriteNothing, PreviousLevel, EveryFails,
          CrashOnStartWithFile or NeverFinish
        """;

    /// <summary>
    /// An unknown fault name throws from Enum.Parse while the arguments are evaluated, so the run
    /// never starts.
    /// </summary>
    public static int Main(string[] args)
    {
        string mode = args.FirstOrDefault() ?? "";
        // Index 0 is the mode itself. A missing or non-integer word gives the fallback without a
        // message: "soak abc" plays 1000 levels.
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
        // A planted fault in the game's saving, to see a run's checks fail on it.
        SaveFault Fault(int i) => args.Length > i ? Enum.Parse<SaveFault>(args[i]) : SaveFault.None;
        switch (mode)
        {
            case "soak":
                {
                    var report = SoakRun.Run(Arg(1, 1000), Arg(2, 20261223), Console.WriteLine, Fault(3));
                    // Trends start at level 100 to leave out the warm-up. A run of 50 levels gives
                    // 50, which leaves one sample, so Text omits its trend line.
                    Console.WriteLine(report.Text(flatFrom: Math.Min(100, report.Played)));
                    return report.Clean ? 0 : 1;
                }
            case "fuzz":
                {
                    var report = FuzzRun.Run(Arg(1, 600), Arg(2, 20261223), progress: Console.WriteLine);
                    Console.WriteLine(report);
                    return report.Clean ? 0 : 1;
                }
            case "fuzz-wall":
                {
                    var report = FuzzRun.Run(0, Arg(2, 20261223), progress: Console.WriteLine, wallSeconds: Arg(1, 600));
                    Console.WriteLine(report);
                    return report.Clean ? 0 : 1;
                }
            case "window":
                return WindowSession.Run(Arg(1, 10), Arg(2, 20261223));
            case "sound-latency":
                // "gc" counts at any position: in "sound-latency gc" it also fails to parse as a
                // number, so 200 plays run.
                return SoundLatency.Run(Arg(1, 200), args.Contains("gc"));
            // Both file names are required; without them the guard fails and control reaches the
            // usage text.
            case "sound-capture" when args.Length > 2:
                return SoundLatency.Capture(args[1], args[2]);
            case "fight-alloc":
                return FightAllocations.Run(Arg(1, 1800));
            case "kill":
                {
                    var report = KillRun.Run(Arg(1, 200), Arg(2, 20261223), Console.WriteLine, Fault(3));
                    Console.WriteLine(report);
                    return report.Clean ? 0 : 1;
                }
            case "autoplay" when args.Length > 1:
                return AutoPlay.Run(args[1], Arg(2, 1), Fault(3));
            // Also reached when no mode is given.
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
