namespace DoodleDuel.Tests.Flow;

public class StartUpTests : GameFlowFixture
{
    [Fact]
    public void Loading_fills_a_hundredth_a_frame_then_sets_up_level_one_in_the_game_scene_under_the_drawing_screen()
    {
        Boot();
        var fw = Fw.I;
        var load = ViewManager.I!.curView!.GetComponent<LoadView>()!;
        Assert.NotNull(load);
        Assert.Equal(0f, load.bar.size);

        Host.Step(50);
        Assert.Equal(0.5f, load.bar.size, 3);
        Assert.Equal(GameStep.Load, Gm.gameStep);
        Assert.Null(Gm.player);                   // nothing is set up while the bar fills
        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().name);

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == MainScene.Name, 1));
        Assert.InRange(Time.frameCount, 100, 102);
        Assert.Equal("Pig", Gm.player!.Name);
        Assert.Equal("Pig", Gm.icon);
        Assert.NotNull(DrawScreen);

        Host.Step();                               // the drawing screen starts on the first frame in the game scene
        Assert.Equal(GameStep.Draw, Gm.gameStep);
        Assert.Same(fw, Fw.I);                     // the framework and its views lived through the change
        Assert.Equal("绘画背景bgm", AudioManager.I!.musicAudioSource.clip?.name);

        Host.StepSeconds(ViewManager.DestroyDelay + 0.05f);
        Assert.False(load);                        // slid away and gone; it never comes back
        Assert.Equal(1, ViewManager.I!.transform.childCount);
    }

    [Fact]
    public void Loading_completes_once_even_when_the_drawing_screen_is_slow_to_go()
    {
        Boot();
        Host.StepSeconds(4);
        int inits = 0;
        EventManager.On(EventConf.RefreshEnv, () => inits++);
        Host.StepSeconds(2);
        Assert.Equal(0, inits);
        Assert.Equal(MainScene.Name, SceneManager.GetActiveScene().name);
        Assert.Single(EngineObject.FindObjectsOfType<DrawView>());
    }
}
