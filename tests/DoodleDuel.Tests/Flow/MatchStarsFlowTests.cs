/*
 * Follows one drawing score through the places it is reported: the DrawScored event, the
 * draw_score analytics call, the pop on screen and the chimes. The score arises when Enter starts
 * the fight, so listeners are attached before that press and the rest is read after it. Stars come
 * out over time, which is why the tests step the clock between checks. One test freezes the game
 * halfway to show that the pop keeps its place.
 */
using System.Text.Json;

namespace DoodleDuel.Tests.Flow;

/// <summary>The match stars at the hand-over, in the running game: shown, logged and announced alike.</summary>
public class MatchStarsFlowTests : GameFlowFixture
{
    /// <summary>
    /// Null when the effect manager, the pop object or its component is not there. It is looked up
    /// afresh on every use.
    /// </summary>
    private static MatchStarsPop? Pop =>
        Effect2dManager.I?.transform.Find(MatchStarsPopLayout.Name)?.GetComponent<MatchStarsPop>();

    private (string creature, string percent, string stars) AnalyticsLine()
    {
        // Single throws unless exactly one score was logged, so each use also checks that the
        // score was not sent twice.
        var call = Sdk.Calls.Single(c => c.Method == "LogEvent" && (string)c.Args[0]! == "draw_score");
        // The event's second argument is JSON text in which the numbers are strings too, hence the
        // string comparisons in the tests.
        using var doc = JsonDocument.Parse((string)call.Args[1]!);
        var p = doc.RootElement;
        return (p.GetProperty("creature").GetString()!, p.GetProperty("percent").GetString()!, p.GetProperty("stars").GetString()!);
    }

    [Fact]
    public void A_traced_outline_pops_three_stars_with_the_percentage_logged_and_announced_and_the_fight_goes_on_as_before()
    {
        BootToDrawScreen();
        var scores = new List<DrawScore>();
        EventManager.On<DrawScore>(EventConf.DrawScored, scores.Add);
        TraceOutline();
        PressEnter();

        // One attack must announce exactly one score; its percentage is then the reference for the
        // analytics and the label.
        var score = Assert.Single(scores);
        Assert.Equal("Pig", score.Creature);
        Assert.Equal(3, score.Stars);
        Assert.InRange(score.Percent, MatchStars.ThreeStars, 100);
        Assert.Equal(("Pig", score.Percent.ToString(), "3"), AnalyticsLine());

        var pop = Pop!;
        Assert.True(pop.showing && pop.gameObject.activeInHierarchy);
        Assert.Equal(score.Percent + "%", pop.percent!.text);
        Assert.Equal("Perfect!", pop.praise!.text);
        Host.StepSeconds(0.8f);
        Assert.Equal(3, pop.starsShown);
        Assert.All(pop.stars, s => Assert.True(s.gameObject.activeSelf));
        var chimes = AudioManager.I!.effectAudioSources.Select(s => s.clip?.name).Where(n => n?.StartsWith("match_star") == true);
        // Sorted before comparing, because which audio source played which chime does not matter.
        Assert.Equal(new[] { "match_star1", "match_star2", "match_star3" }, chimes.Order());

        // Gone by the time the creature has landed; the hand-over's own timing is untouched.
        Host.StepSeconds(MatchStarsPop.ShowTime);
        Assert.False(pop.gameObject.activeSelf);
        Assert.NotNull(LevelParent.I!.player);
        Assert.Equal("Pig", Gm.player!.Name);
    }

    [Fact]
    public void A_poor_drawing_on_a_later_level_earns_one_star_and_one_chime()
    {
        Prefs.SetInt("level", 2);
        BootToDrawScreen();
        Dashes(12);
        PressEnter();
        var first = AnalyticsLine();
        Assert.Equal("1", first.stars);
        // The exact percentage is left open; what matters is that the label and the analytics
        // agree on it.
        Assert.Equal(first.percent + "%", Pop!.percent!.text);
        Assert.Equal("Nice try!", Pop.praise!.text);
        Host.StepSeconds(0.8f);
        Assert.Equal(1, Pop.starsShown);
        Assert.False(Pop.stars[1].gameObject.activeSelf);
        Assert.Single(AudioManager.I!.effectAudioSources, s => s.clip?.name?.StartsWith("match_star") == true);
    }

    [Fact]
    public void The_pop_stands_still_with_the_game_and_goes_on_where_it_was()
    {
        BootToDrawScreen();
        TraceOutline();
        PressEnter();
        // Stops just after the first star is due, so two stars are still to come when the game is
        // frozen.
        Host.StepSeconds(MatchStarsPop.FirstStarAt + 0.05f);
        var pop = Pop!;
        Assert.Equal(1, pop.starsShown);

        // As under an advert card: a long wait changes nothing, and the rest follows once the game runs again.
        using (StandStill.Begin(this)) Host.StepSeconds(3);
        Assert.True(pop.showing);
        Assert.Equal(1, pop.starsShown);
        // Two gaps bring out the two remaining stars. Had the frozen time counted, they would
        // already have been out at the check above.
        Host.StepSeconds(2 * MatchStarsPop.StarGap + 0.05f);
        Assert.Equal(3, pop.starsShown);
        Host.StepSeconds(MatchStarsPop.ShowTime);
        Assert.False(pop.showing);
    }
}
