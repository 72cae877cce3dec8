namespace DoodleDuel.Tests.Battle;

public class GameViewTests : BattleFixture
{
    [Fact]
    public void Starting_the_view_starts_the_fight_and_shows_no_controls_until_six_seconds()
    {
        Gm.gameStep = GameStep.Draw;
        var view = OpenView();
        Assert.Same(view, GameView.I);
        Assert.Equal(GameStep.Game, Gm.gameStep);
        Assert.True(Gm.gameStatus);
        Assert.Equal("擂台对战背景bgm", AudioManager.I!.musicAudioSource.clip!.name);
        Assert.True(AudioManager.I.musicAudioSource.isPlaying);

        Host.StepSeconds(5.8f);
        Assert.All(view.Btn0List.Concat(view.Btn1List), go => Assert.False(go.activeSelf));
        Host.StepSeconds(0.3f);
        Assert.All(view.Btn1List, go => Assert.True(go.activeSelf));
        Assert.All(view.Btn0List, go => Assert.False(go.activeSelf));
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
        ViewManager.I!.Close();
        Host.StepSeconds(0.3f);

        Gm.IsPld = true;
        view = OpenViewWithControls();
        var env = Child(view, "BtnEnv");
        Assert.Contains(env, view.Btn1List);
        Assert.True(env.activeInHierarchy);
    }
}
