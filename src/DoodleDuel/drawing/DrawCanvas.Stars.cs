using System.Globalization;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

// The match stars of the hand-over: measured on the strokes as they were scored, shown over the first second of
// the fight, logged and announced. Beside the summon rule, which they do not change.
public partial class DrawCanvas
{
    /// <summary>The analytics line of every hand-over, with the drawn creature, the percentage and the stars.</summary>
    public const string DrawScoreEvent = "draw_score";

    /// <summary>Measures the strokes against the outline by the stars' own rule.</summary>
    public DrawScore MeasureStars(string creature)
    {
        var measure = new MatchStars(iconOutline);
        foreach (var line in lineList) measure.AddStroke(line.points);
        int percent = measure.Percent;
        return new DrawScore(creature, percent, MatchStars.StarsFor(percent));
    }

    // Called at the hand-over with the creature that was drawn (before a poor match replaces the one that fights).
    private void ScoreStars(string creature)
    {
        var score = MeasureStars(creature);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Match stars: {score.Creature} {score.Percent}% = {score.Stars} stars"));
        MatchStarsPop.Show(score);
        AdManager.I.LogEvent(DrawScoreEvent, new Dictionary<string, string>
        {
            ["creature"] = score.Creature,
            ["percent"] = score.Percent.ToString(CultureInfo.InvariantCulture),
            ["stars"] = score.Stars.ToString(CultureInfo.InvariantCulture),
        }, StageType.FireBaseAndUM);
        EventManager.Emit(EventConf.DrawScored, score);
    }
}
