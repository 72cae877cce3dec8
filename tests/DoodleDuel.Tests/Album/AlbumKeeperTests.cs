using DoodleDuel.Album;
using DoodleDuel.Harness;
using DoodleDuel.Tests.Flow;

namespace DoodleDuel.Tests.Album;

/// <summary>What the album counts in the running game: the creature that fights at each hand-over, its wins at
/// the level's end, and a drawing's stars for the creature that was drawn.</summary>
public class AlbumKeeperTests : GameFlowFixture
{
    private static readonly DateOnly Christmas = new(2026, 12, 24);

    private static AlbumBook Book => AlbumKeeper.I!.book;

    private DrawView DrawScreenOn(int level)
    {
        Prefs.SetInt("level", level);
        var view = BootToDrawScreen();
        AlbumKeeper.I!.today = () => Christmas;
        return view;
    }

    private static void Scored(string creature, int stars) =>
        EventManager.Emit(EventConf.DrawScored, new DrawScore(creature, 30 * stars, stars));

    private void Attack(DrawView view)
    {
        Click(view.btnAttack.transform);
        Host.Step();
    }

    [Fact]
    public void A_traced_pig_is_summoned_dated_today_with_its_stars_and_its_win_counts_once_at_the_level_end()
    {
        var view = DrawScreenOn(1);
        TraceOutline();
        Scored("Pig", 3);                                   // the board's score comes before the hand-over
        Attack(view);

        var pig = Book.Get("Pig")!;
        Assert.Equal((1, 0, 3, Christmas, true), (pig.summoned, pig.won, pig.stars, pig.first, pig.isNew));
        Assert.Equal(1, Book.Count);

        LevelParent.I!.EndLevel(true);                      // the level's end path, as the arena decides it
        Host.StepSeconds(0.5f);
        Assert.Equal(GameStep.End, Gm.gameStep);
        Assert.Equal(1, pig.won);
        Host.StepSeconds(1);                                // the end step lasts: still one win
        Assert.Equal(1, pig.won);

        // Into the preferences with the level's other values, once the next drawing screen starts.
        new LevelPlayer(Driver, 1).Advance(() => DrawScreen != null && DrawScreen != view, 60, "the next drawing screen");
        Host.Step(2);
        Assert.Contains("\"Pig\":{\"summoned\":1,\"won\":1,\"stars\":3,\"first\":\"2026-12-24\",\"new\":true}",
            Prefs.GetGroup(AlbumBook.GroupName));
    }

    [Fact]
    public void A_game_closed_in_the_middle_of_a_fight_keeps_its_summons()
    {
        var view = DrawScreenOn(1);
        TraceOutline();
        Attack(view);
        Assert.Null(Prefs.GetGroup(AlbumBook.GroupName));   // not yet: the level is not over
        Runtime.Shutdown();
        Assert.Contains("\"Pig\":{\"summoned\":1,", Prefs.GetGroup(AlbumBook.GroupName));
    }

    [Fact]
    public void A_lost_fight_is_a_summons_without_a_win()
    {
        var view = DrawScreenOn(1);
        TraceOutline();
        Attack(view);
        LevelParent.I!.EndLevel(false);
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 0), (Book.Get("Pig")!.summoned, Book.Get("Pig")!.won));
    }

    [Fact]
    public void When_another_creature_takes_the_drawn_ones_place_it_is_summoned_and_the_drawings_stars_stay_with_the_drawn_one()
    {
        // The drawn creature is in the album already, with two stars; a poor drawing of it summons another.
        Prefs.SetGroup(AlbumBook.GroupName, "{\"Dog\":{\"summoned\":1,\"won\":1,\"stars\":2,\"first\":\"2026-12-20\"}}");
        var view = DrawScreenOn(2);
        Gm.player = CreatureConf.list[11];
        Gm.icon = "Dog";
        DrawCanvas.I!.Refresh();
        Dashes(12);
        Scored("Dog", 1);
        Attack(view);

        var fighter = Gm.player!;
        Assert.NotEqual("Dog", fighter.Name);
        var dog = Book.Get("Dog")!;
        Assert.Equal((1, 2), (dog.summoned, dog.stars));    // not summoned again; one star does not beat two
        var other = Book.Get(fighter.Name)!;
        Assert.Equal((1, 0), (other.summoned, other.stars));

        Scored("Dog", 3);                                   // a score after the hand-over counts too
        Assert.Equal(3, dog.stars);
        LevelParent.I!.EndLevel(true);
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 1), (other.won, dog.won));          // the win is the fighter's
    }

    [Fact]
    public void A_drawn_creature_never_summoned_gets_no_place_from_its_stars()
    {
        var view = DrawScreenOn(2);
        Dashes(12);
        Scored(Gm.icon, 1);
        Attack(view);
        Assert.NotEqual(Gm.icon, Gm.player!.Icon);
        Assert.Null(Book.Get(CreatureConf.list.Find(c => c.Icon == Gm.icon)!.Name));
        Assert.Equal(1, Book.Count);
    }

    [Fact]
    public void The_album_survives_a_restart_after_two_levels_won_by_real_drawings()
    {
        string folder = Directory.CreateTempSubdirectory("doodle-album-").FullName;
        try
        {
            string second;
            using (var run = new GameRun(seed: 5, dataFolder: folder).Boot())
            {
                Assert.True(run.Player.PlayLevel(new LevelPlan(DrawingKind.Good)).Won);
                second = GameDriver.Gm.player!.Name;
                Assert.True(run.Player.PlayLevel(new LevelPlan(DrawingKind.Good)).Won);
                Assert.Equal(0, run.Log.Errors);
            }
            using (var again = new GameRun(seed: 6, dataFolder: folder).Boot())
            {
                again.Host.Step(2);
                var pig = AlbumKeeper.I!.book.Get("Pig")!;
                Assert.Equal((1, 1), (pig.summoned, pig.won));
                Assert.Equal(1, AlbumKeeper.I.book.Get(second)!.won);
                Assert.Empty(again.Log.FirstWarnings);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
