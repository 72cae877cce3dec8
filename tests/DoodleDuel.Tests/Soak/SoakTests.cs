using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>Fifty levels in a row, played as the long soak in the harness plays its thousand.</summary>
public class SoakTests
{
    [Fact]
    public void Fifty_levels_of_mixed_drawings_and_every_dialog_run_clean_and_hold_steady()
    {
        var report = SoakRun.Run(levels: 50, seed: 7);

        Assert.True(report.Stuck == null, report.Stuck);
        Assert.True(report.Log.Errors == 0, report.Log.Summary());
        Assert.Empty(report.PrefsProblems);
        Assert.Equal(50, report.Played);
        Assert.True(report.Wins > 25 && report.Losses > 0, $"{report.Wins} won, {report.Losses} lost");
        Assert.All(Enum.GetValues<DrawingKind>(), k => Assert.True(report.ByDrawing.GetValueOrDefault(k).Played > 0, $"no {k} drawing"));
        // A good trace always summons the drawn creature.
        Assert.Equal(report.ByDrawing[DrawingKind.Good].Played, report.ByDrawing[DrawingKind.Good].Summoned);

        // Nothing piles up from level to level: the live objects of level 10 and 50 are within a handful.
        var at10 = report.Samples.Single(s => s.Played == 10).Stats;
        var at50 = report.Samples.Single(s => s.Played == 50).Stats;
        Assert.InRange(at50.GameObjects, at10.GameObjects - 30, at10.GameObjects + 30);
        Assert.InRange(at50.Behaviours, at10.Behaviours - 20, at10.Behaviours + 20);
        Assert.True(at50.Tweens + at50.Invokes + at50.Coroutines < 10, at50.ToString());
        Assert.InRange(report.Samples.Max(s => s.EventHandlers), 1, 20);
    }
}
