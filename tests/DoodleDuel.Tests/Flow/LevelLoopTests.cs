/*
 * Runs complete rounds of the game and checks what carries over between screens: the order of game
 * steps, the analytics events, the interstitial calls, the chosen creature and the level. A round
 * is drawn with TraceOutline or Dashes, started by the attack button or Enter, and stepped until
 * the game step becomes End; where the test goes on, Enter then closes the result dialog. A new
 * drawing screen is recognised by its game object differing from the first one, so tests that come
 * back keep the old view for comparison.
 */
namespace DoodleDuel.Tests.Flow;

/// <summary>Whole levels from launch: draw, attack, fight, result, and back to the drawing screen.</summary>
public class LevelLoopTests : GameFlowFixture
{
    /// <summary>
    /// True only while the current view exists, tests true as an object and carries a GameView, so
    /// it can be asked at any time without throwing.
    /// </summary>
    private bool InBattle => ViewManager.I?.curView is { } v && v && v.GetComponent<GameView>() != null;

    [Fact]
    public void Launch_to_fight_a_traced_pig_is_summoned_without_an_interstitial_and_the_steps_follow_the_screens()
    {
        var steps = new List<string>();
        Boot();
        Host.Step();
        // The step is sampled by hand at four moments, and the list is compared as a whole at the
        // end, so both the values and their order count.
        steps.Add(Gm.gameStep);
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5));
        Host.StepSeconds(0.5f);
        steps.Add(Gm.gameStep);

        TraceOutline();
        Assert.True(DrawScreen!.btnAttack.gameObject.activeSelf);
        Click(DrawScreen.btnAttack.transform);
        Assert.True(InBattle);
        Host.Step();
        steps.Add(Gm.gameStep);

        Assert.True(Host.StepUntil(() => LevelParent.I?.player != null, 3));
        // Instantiated objects carry a "(Clone)" suffix, removed here to compare the bare name;
        // letter case is ignored.
        Assert.Equal("Pig", LevelParent.I!.player!.gameObject.name.Replace("(Clone)", ""), ignoreCase: true);
        Assert.Equal("Pig", Gm.player!.Name);
        Assert.Equal(0, Interstitials);
        // The whole list is compared, so an extra event or a changed order fails too. The score is
        // logged before the fight is.
        Assert.Equal(new[] { "lv_1_start", "draw_score", "lv_1_fight" }, Events());

        Assert.True(Host.StepUntil(() => Gm.gameStep == GameStep.End, 180), "the fight never ended");
        steps.Add(Gm.gameStep);
        Assert.Equal(new[] { GameStep.Load, GameStep.Draw, GameStep.Game, GameStep.End }, steps);
    }

    [Fact]
    public void From_level_two_the_attack_asks_for_an_interstitial()
    {
        Prefs.SetInt("level", 2);
        var view = BootToDrawScreen();
        Dashes(12);
        PressEnter();
        Assert.True(InBattle);
        Assert.Equal(1, Interstitials);
        Assert.Equal("time", Sdk.Calls.Single(c => c.Method == "ShowInterstitial").Args[0]);
        Assert.Equal(new[] { "lv_2_start", "draw_score", "lv_2_fight" }, Events());
    }

    [Fact]
    public void Presses_on_the_drawing_screen_while_it_slides_away_start_nothing_more_and_swap_nothing()
    {
        BootToDrawScreen();
        int starts = 0;
        // Subscribed before the attack, so the legitimate start is counted and the later presses
        // must leave the count at one.
        EventManager.On(EventConf.LevelStart, () => starts++);
        Dashes(12);
        // Kept before the attack, because the presses below go to this view after it has stopped
        // being the current one.
        var view = DrawScreen!;
        PressEnter();
        var fighter = Gm.player;   // settled by the scoring
        view.btnAttack.Press();
        Part(view, "BtnRefresh").GetComponent<Button>()!.Press();   // however the press gets there
        Host.Step(5);
        Assert.Equal(1, starts);
        Assert.Single(Events(), "lv_1_fight");
        Assert.DoesNotContain("lv_1_again", Events());
        Assert.Same(fighter, Gm.player);
    }

    [Fact]
    public void The_board_is_up_in_the_frame_the_result_dialog_closes_with_no_glimpse_of_the_next_arena()
    {
        var view = BootToDrawScreen();
        Dashes(12);
        PressEnter();
        Assert.True(Host.StepUntil(() => Gm.gameStep == GameStep.End, 180), "the fight never ended");
        Assert.True(Host.StepUntil(() => DialogManager.I!.IsOpen(PageConf.FailDialog), 3));

        // Every frame drawn once the next drawing screen is there: the arena's camera must be down by then (it
        // showed the next level's arena around the closing dialog for one frame).
        var cameras = new List<Camera>();
        int frames = 0, glimpses = 0;
        // Runs for each rendered frame, so even a single bad frame is caught, which a check after
        // stepping would miss.
        Host.Render = () =>
        {
            // Frames before the next drawing screen exists are skipped, because the arena may
            // still be showing then.
            if (DrawScreen == null || DrawScreen.gameObject == view.gameObject) return;
            frames++;
            Camera.GetDrawOrder(cameras);
            if (cameras.Any(c => c.transform == LevelParent.I!.childCamera)) glimpses++;
        };
        PressEnter();        // the result dialog's close button
        Assert.True(Host.StepUntil(() => DrawScreen != null && DrawScreen.gameObject != view.gameObject, 3));
        Host.Step(3);
        // Proves that the hook did look at frames; without this, zero glimpses would also pass if
        // nothing had been rendered.
        Assert.True(frames >= 3);
        Assert.Equal(0, glimpses);
    }

    [Fact]
    public void A_lost_level_comes_back_with_the_level_tables_creature_even_after_a_swap()
    {
        var view = BootToDrawScreen();
        Click(Part(view, "BtnRefresh"));
        // The creature has to differ from the table's first, or finding the pig again at the end
        // would prove nothing.
        Assert.NotEqual("Pig", Gm.icon);
        Dashes(12);          // a scribble: the fight goes on with some creature, and it stands still and loses
        PressEnter();

        Assert.True(Host.StepUntil(() => Gm.gameStep == GameStep.End, 180), "the fight never ended");
        Assert.False(Gm.levelRes);
        Assert.True(Host.StepUntil(() => DialogManager.I!.IsOpen(PageConf.FailDialog), 3));
        PressEnter();        // the result dialog's close button

        Assert.True(Host.StepUntil(() => DrawScreen != null && DrawScreen.gameObject != view.gameObject, 3));
        Host.StepSeconds(0.5f);
        Assert.Equal(1, Gm.level);
        Assert.Equal("Pig", Gm.icon);
        Assert.Equal("Pig", Board.icon!.sprite!.name);
        Assert.Equal(GameStep.Draw, Gm.gameStep);
        Assert.Equal(0, PointCount);
        // One start for the launch and one for the replay of the same level.
        Assert.Equal(2, Events().Count(e => e == "lv_1_start"));
    }
}
