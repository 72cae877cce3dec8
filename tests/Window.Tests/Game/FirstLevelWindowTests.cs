using System.Globalization;

using static DoodleDuel.Window.Tests.XdoMouse;

namespace DoodleDuel.Window.Tests.Game;

/// <summary>The real game in the window (the probe's <c>game</c> mode) played by the real mouse: the first
/// creature's outline traced with drags through the X server, the attack button pressed, the fight seen.</summary>
public class FirstLevelWindowTests : WindowTest
{
    public FirstLevelWindowTests() : base("game") { }

    [WindowFact(needsXdotool: true)]
    public void Tracing_the_pig_by_mouse_and_pressing_attack_summons_the_pig_into_the_arena()
    {
        string drawShot = InDir("draw.png"), fightShot = InDir("fight.png");
        using var game = Probe("game", drawShot, fightShot);
        Assert.True(game.WaitForLine(l => l == "traced", Timeout), game.Transcript);
        Assert.Contains("draw Pig", game.Lines);
        var outline = game.Lines.Where(l => l.StartsWith("trace ")).Select(Point).ToList();
        Assert.True(outline.Count > 10, game.Transcript);

        var window = GameWindow();
        Shell.Run("xdotool", Drag(window, outline.Append(outline[0]).ToList()).ToArray());

        Assert.True(game.WaitForLine(l => l.StartsWith("attack "), Timeout), game.Transcript);
        var attack = Point(game.Lines.First(l => l.StartsWith("attack ")));
        Shell.Run("xdotool", "mousemove", "--window", window, I(attack.X), I(attack.Y),
            "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);
        Assert.Contains(game.Lines, l => l == "fight " + GameStep.Game);
        var creature = game.Lines.Single(l => l.StartsWith("creature ")).Split(' ');
        Assert.Equal("Pig", creature[1]);   // traced well enough to be the creature that was drawn

        // The picture agrees: the strokes over the board before, the pink pig standing in the arena after.
        var fight = Png.Read(fightShot);
        int cx = (int)Number(creature[2]), cy = (int)Number(creature[3]);
        int pink = 0;
        for (int y = Math.Max(0, cy - 200); y < Math.Min(fight.Height, cy + 40); y++)
            for (int x = Math.Max(0, cx - 120); x < Math.Min(fight.Width, cx + 120); x++)
            {
                var p = fight[x, y];
                if (p.R > 200 && p.G is > 80 and < 185 && p.B is > 80 and < 185 && p.R - p.G > 55) pink++;
            }
        Assert.True(pink > 4000, $"only {pink} pig-pink pixels around the creature at {cx},{cy}");
        Assert.True(File.Exists(drawShot));

        // DOODLE_DUEL_SHOTS=docs/screenshots keeps the drawing screen and the fight for the README.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(drawShot, Path.Combine(keep, "draw.png"), true);
            File.Copy(fightShot, Path.Combine(keep, "fight-first.png"), true);
        }
    }
}
