using System.Globalization;
using System.Text.Json;

using static DoodleDuel.Window.Tests.XdoMouse;

namespace DoodleDuel.Window.Tests.Drawing;

/// <summary>The match stars of the real game (the probe's <c>stars</c> mode) for a drawing made by the real mouse
/// through the X server.</summary>
public class StarsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-stars-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact(needsXdotool: true)]
    public void A_careful_trace_by_mouse_pops_three_stars_over_the_hand_over()
    {
        string shot = Path.Combine(_dir, "stars.png");
        using var game = Child.Start("WindowProbe.dll", new[] { "stars", shot });
        Assert.True(game.WaitForLine(l => l == "ready", Timeout), game.Transcript);
        var outline = game.Lines.Where(l => l.StartsWith("trace ")).Select(Point).ToList();
        var window = Shell.Run("xdotool", "search", "--sync", "--name", GameNames.WindowTitle).Split('\n')[0].Trim();
        Shell.Run("xdotool", "windowfocus", "--sync", window);

        Shell.Run("xdotool", Drag(window, outline.Append(outline[0]).ToList()).ToArray());
        Shell.Run("xdotool", "keydown", "Return", "sleep", "0.15", "keyup", "Return");

        Assert.True(game.WaitForLine(l => l.StartsWith("stars "), Timeout), game.Transcript);
        var parts = game.Lines.Single(l => l.StartsWith("stars ")).Split(' ');
        Assert.Equal("3", parts[1]);
        Assert.Equal(parts[3] + "%", parts[5]);
        // The analytics file has the same numbers, for the drawn creature.
        using (var line = JsonDocument.Parse(game.Lines.Single(l => l.StartsWith("analytics "))["analytics ".Length..]))
        {
            var p = line.RootElement.GetProperty("parameters");
            Assert.Equal("Pig", p.GetProperty("creature").GetString());
            Assert.Equal(parts[3], p.GetProperty("percent").GetString());
            Assert.Equal("3", p.GetProperty("stars").GetString());
        }
        Assert.True(game.WaitForLine(l => l == "gone", Timeout), game.Transcript);

        // The three golden stars in their slots, in the sky above the arena (logical pixels from the top).
        var image = Png.Read(shot);
        foreach (var (x, y) in new[] { (236, 246), (360, 224), (484, 246) })
        {
            var (r, g, b, _) = image[x, y];
            Assert.True(r > 220 && g > 170 && b < 120, $"({x}, {y}) is {r},{g},{b}, not a golden star");
        }

        // DOODLE_DUEL_SHOTS=docs/screenshots keeps the frame for the README.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "stars.png"), true);
        }
    }
}
