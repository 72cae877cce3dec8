/*
 * Turns the argument array into one set of options, or into a single error message. Parse walks
 * the arguments from left to right, its local function Value taking the argument that belongs to
 * an option, and checks combinations of options only after the walk. A caller must test the result
 * for null before using it; the error is null whenever options are returned. An option given twice
 * keeps its last value.
 */
using System.Globalization;

namespace DoodleDuel.App;

/// <summary>The command-line options of the game.</summary>
public sealed class CommandLine
{
    public bool Headless;
    /// <summary>
    /// Null when not given; otherwise 1 or more, as Parse refuses smaller numbers.
    /// </summary>
    public int? Frames;
    public string? DataDir;
    public string? ScreenshotPath;
    public bool Verbose;
    /// <summary>
    /// Null when not given; otherwise one of the four names Parse accepts, in exactly that letter
    /// case.
    /// </summary>
    public string? Platform;
    public bool Help;
    public bool Version;
    /// <summary>Creator mode: every creature can be drawn and fought, scenery and controls set by hand.</summary>
    public bool Creator;
    /// <summary>The scene to start in instead of the usual first one ("Farm").</summary>
    public string? Scene;

    public const string Usage =
        """
        Doodle Duel — trace a creature, then watch it fight.

        Usage: DoodleDuel [options]

          --headless           run without a window (needs --frames)
          --frames N           run N frames at a fixed 60 fps step, then exit
          --screenshot PATH    render --frames N frames in the window, save the last one as a PNG at PATH, exit
          --data-dir DIR       keep preferences, the log and screenshots in DIR
                               (default: the user's configuration folder, doodle-duel/)
          --platform NAME      advertising host of this build: NoAD, GooglePlay, HMS or AppStore
          --creator            creator mode: pick any creature to draw or fight, set scenery and controls by hand
          --scene Farm         start in the farm instead of the game
          --verbose            also print the diagnostic lines to the console
          --version            print the game's version and exit
          --help               show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances i past the argument it takes, so the loop does not read that value as an
            // option. It returns null, leaving i alone, at the end of the array or before another
            // "--" argument: in "--frames --verbose", --frames gets no value.
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--creator": o.Creator = true; break;
                case "--scene":
                    o.Scene = Value();
                    // A missing value is null, which also differs from "Farm", so both cases end
                    // in this error.
                    if (o.Scene != "Farm") { error = "--scene must be Farm."; return null; }
                    break;
                case "--frames":
                    {
                        var v = Value();
                        // NumberStyles.None admits digits only, so "-5", "+60" and "1,000" fail,
                        // as does a number too large for an int; "0" parses but is stopped by n <
                        // 1.
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        {
                            error = "--frames needs a whole number of frames, 1 or more.";
                            return null;
                        }
                        o.Frames = n;
                        break;
                    }
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder."; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file path."; return null; }
                    break;
                case "--platform":
                    o.Platform = Value();
                    if (o.Platform is not ("NoAD" or "GooglePlay" or "HMS" or "AppStore"))
                    {
                        error = "--platform must be one of NoAD, GooglePlay, HMS, AppStore.";
                        return null;
                    }
                    break;
                default:
                    // Stray values end here too: in "--headless 60" the first argument takes no
                    // value, so "60" is read as an option.
                    error = $"Unknown option '{a}'. Try --help.";
                    return null;
            }
        }
        // Reached only once every argument has parsed, so "--help --frames 0" still returns the
        // frames error.
        if (o.Help || o.Version) return o; // nothing else is run, so nothing else needs to fit
        // These checks wait for the end of the loop so that order does not matter: "--frames 60
        // --headless" and "--headless --frames 60" both pass.
        if (o.Headless && o.Frames == null) { error = "--headless needs --frames N."; return null; }
        if (o.ScreenshotPath != null && o.Headless) { error = "--screenshot needs the window; drop --headless."; return null; }
        if (o.ScreenshotPath != null && o.Frames == null) { error = "--screenshot needs --frames N."; return null; }
        return o;
    }
}
