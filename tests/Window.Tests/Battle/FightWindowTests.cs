using System.Globalization;

namespace DoodleDuel.Window.Tests.Battle;

/// <summary>A fight in the game's main scene on the real window host (the probe's <c>fight</c> mode).</summary>
public class FightWindowTests : WindowTest
{
    public FightWindowTests() : base("fight") { }

    private sealed record Fighter(string Role, int FootX, int FootY, int BodyX, int BodyY);

    [WindowFact]
    public void The_three_creatures_stand_on_the_arena_where_their_sites_are_with_plus_x_to_the_right()
    {
        string fight = InDir("fight.png"), empty = InDir("empty.png");
        using var probe = Probe("fight", fight, empty);
        Assert.True(probe.WaitForLine(l => l == "done", Timeout), probe.Transcript);
        var fighters = probe.Lines.Where(l => l.StartsWith("creature ")).Select(l =>
        {
            var p = l.Split(' ');
            int I(int i) => int.Parse(p[i], CultureInfo.InvariantCulture);
            return new Fighter(p[1], I(2), I(3), I(4), I(5));
        }).ToList();
        Assert.Equal(new[] { "player", "enemy", "enemy" }, fighters.Select(f => f.Role));
        // The sites run left to right along the fight line: the player's left of both enemies.
        Assert.True(fighters[0].FootX < fighters[1].FootX && fighters[1].FootX < fighters[2].FootX, probe.Transcript);

        var with = Png.Read(fight);
        var without = Png.Read(empty);
        foreach (var f in fighters)
        {
            // What the creature adds to the picture, in a column band around its site.
            var (count, cx, bottom) = Difference(with, without, f.BodyX - 40, f.BodyX + 40);
            Assert.True(count > 1500, $"{f}: only {count} pixels changed around the site");
            Assert.InRange(cx, f.BodyX - 20, f.BodyX + 20);
            // It stands on the floor point of its site (the soft shadow reaches a little below it).
            Assert.InRange(bottom, f.FootY - 25, f.FootY + 25);
        }
    }

    /// <summary>Pixels of columns [x0, x1) that differ clearly between the two frames: how many, their mean
    /// column and the lowest row among them.</summary>
    private static (int count, int meanX, int bottom) Difference(Png a, Png b, int x0, int x1)
    {
        int count = 0, bottom = -1;
        long sumX = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = Math.Max(0, x0); x < Math.Min(a.Width, x1); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 60) continue;
                count++;
                sumX += x;
                bottom = Math.Max(bottom, y);
            }
        return (count, count == 0 ? -1 : (int)(sumX / count), bottom);
    }
}
