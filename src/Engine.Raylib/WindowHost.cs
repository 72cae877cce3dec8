namespace DoodleDuel.Engine.Raylib;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs frames until the player closes it; returns the exit code.</summary>
    public static int Run(WindowHostOptions options)
    {
        Console.Error.WriteLine("The window host is not available in this build yet; run with --headless --frames N.");
        return 1;
    }
}
