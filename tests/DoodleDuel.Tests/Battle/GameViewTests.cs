/*
 * Opens the fight screen on a headless host and checks what is visible at set moments of simulated
 * time. The inherited BattleFixture supplies Gm, Host and the helpers that open the view; level
 * and flags are set on them first, then time is stepped and the active state of objects is read.
 * The moments follow one another: the boss notice at three seconds, the countdown from two to six,
 * then the controls. Btn0List and Btn1List are alternative sets of controls, chosen by
 * GameView.IsShowButton.
 */
namespace DoodleDuel.Tests.Battle;

public class GameViewTests : BattleFixture
{
    [Fact]
    public void Starting_the_view_starts_the_fight_and_shows_no_controls_until_six_seconds()
    {
        // Starting from another step makes the later check for GameStep.Game prove that opening
        // the view changed it.
        Gm.gameStep = GameStep.Draw;
        var view = OpenView();
        Assert.Same(view, GameView.I);
        Assert.Equal(GameStep.Game, Gm.gameStep);
        Assert.True(Gm.gameStatus);
        Assert.Equal("擂台对战背景bgm", AudioManager.I!.musicAudioSource.clip!.name);
        Assert.True(AudioManager.I.musicAudioSource.isPlaying);

        // The two waits bracket the six-second mark: at 5.8 s both sets are hidden, at 6.1 s the
        // full set is up.
        Host.StepSeconds(5.8f);
        Assert.All(view.Btn0List.Concat(view.Btn1List), go => Assert.False(go.activeSelf));
        Host.StepSeconds(0.3f);
        Assert.All(view.Btn1List, go => Assert.True(go.activeSelf));
        Assert.All(view.Btn0List, go => Assert.False(go.activeSelf));
    }

    [Theory]
    [InlineData("English", "Push them off!")]
    [InlineData("Chinese(Simplified)", "推下台！")]
    [InlineData("Chinese(Traditional)", "推下台！")]
    public void The_wait_counts_down_3_2_1_to_the_call_which_gives_way_to_the_controls_in_the_same_frame(string language, string call)
    {
        LocalizationManager.CurrentLanguage = language;
        var view = OpenView();
        double start = Time.unscaledTimeAsDouble;
        var countdown = view.countdown!;
        // Gives the one visible text under the countdown, or an empty string when nothing shows.
        // Assert.Single fails if two texts are ever visible together, so an overlap cannot pass as
        // a clean change.
        string Showing()
        {
            if (!countdown.gameObject.activeInHierarchy) return "";
            var shown = countdown.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).ToList();
            return shown.Count == 0 ? "" : Assert.Single(shown).text;
        }

        // Holds transitions only: an entry is added when the text differs from the last one. The
        // seeded empty entry stands for the silent first two seconds.
        var changes = new List<(string what, double at)> { ("", 0) };
        while (!view.ControlsShown)
        {
            // Without this limit a view that never shows its controls would loop forever instead
            // of failing.
            Assert.True(Time.unscaledTimeAsDouble - start < 7, "the controls never showed");
            Host.Step();
            string now = Showing();
            if (now != changes[^1].what) changes.Add((now, Time.unscaledTimeAsDouble - start));
        }
        Assert.Equal("", Showing());     // gone in the very frame the controls appear
        Assert.Equal(new[] { "", "3", "2", "1", call, "" }, changes.Select(c => c.what));
        double[] at = { 0, 2, 3, 4, 5, GameView.ControlsDelay };
        // Entry 0 is the seed, so checking starts at 1. The tolerance is 1.5/60 = 0.025 s, so a
        // "3" due at 2 s passes at 2.017 s and fails at 2.033 s.
        for (int i = 1; i < at.Length; i++)
            Assert.True(Math.Abs(changes[i].at - at[i]) <= 1.5 / 60, $"'{changes[i].what}' at {changes[i].at:0.000} s");
    }

    [Fact]
    public void With_IsShowButton_false_the_minimal_set_shows_and_the_full_set_stays_hidden()
    {
        GameView.IsShowButton = false;
        var view = OpenViewWithControls();
        Assert.All(view.Btn0List, go => Assert.True(go.activeSelf));
        Assert.All(view.Btn1List, go => Assert.False(go.activeSelf));

        // The scenery dialog's switch flips the sets of an open screen at once.
        view.HideButton();
        // Despite its name, HideButton here also brings up the set that was hidden.
        Assert.All(view.Btn1List, go => Assert.True(go.activeSelf));
        Assert.All(view.Btn0List, go => Assert.False(go.activeSelf));
        Assert.Contains(Host.LogSink.Lines, l => l.Message == ">>>>>>>>>>>>>>>>>HIDE BUTTON");
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_boss_notice_shows_three_seconds_after_the_start_of_a_boss_level_only(int level, bool boss)
    {
        Gm.level = level;
        var view = OpenView();
        // The samples fall at 2.9, 3.1, 4.1 and 7.1 s. Level 10 must read hidden, shown, shown,
        // hidden; level 11 must stay hidden at all four.
        Host.StepSeconds(2.9f);
        Assert.False(view.tipsBoss!.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.Equal(boss, view.tipsBoss.activeSelf);
        Host.StepSeconds(1f);
        Assert.Equal(boss, view.tipsBoss.activeSelf);
        Host.StepSeconds(3f);
        Assert.False(view.tipsBoss.activeSelf); // it folds away before the fight gets going
    }

    [Fact]
    public void The_scenery_button_is_there_for_creators_only()
    {
        var view = OpenView();
        Assert.Null(view.transform.Find("BtnEnv"));
        // The first view is closed and given time to go before IsPld is set, so that the second
        // view is built with the flag already on.
        ViewManager.I!.Close();
        Host.StepSeconds(0.3f);

        Gm.IsPld = true;
        view = OpenViewWithControls();
        var env = Child(view, "BtnEnv");
        Assert.Contains(env, view.Btn1List);
        Assert.True(env.activeInHierarchy);
    }
}
