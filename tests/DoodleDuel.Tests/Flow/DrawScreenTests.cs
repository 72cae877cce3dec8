namespace DoodleDuel.Tests.Flow;

public class DrawScreenTests : GameFlowFixture
{
    [Fact]
    public void Before_any_drawing_the_upgrade_places_show_and_the_attack_button_hand_and_pulse_do_not()
    {
        var view = BootToDrawScreen();
        Assert.True(view.btnUpgradeSeed.activeInHierarchy);
        Assert.True(view.btnUpgradeAttack.activeInHierarchy);
        Assert.False(view.btnAttack.gameObject.activeSelf);
        Assert.False(view.btnAttackAni.enabled);
        Assert.False(view.hand.activeSelf);
    }

    [Fact]
    public void The_middle_of_the_screen_leaves_presses_to_the_board_under_it()
    {
        BootToDrawScreen();
        var es = Fw.eventSystem!;
        foreach (var y in new[] { 470f, 640f, 1000f })
            foreach (var x in new[] { 160f, 360f, 560f })
                Assert.Null(es.RaycastTop(new Vector2(x, y)));
    }

    [Fact]
    public void Enter_without_a_drawing_asks_for_one_and_changes_nothing()
    {
        var view = BootToDrawScreen();
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return).NextFrame();
        Host.Step(3);
        Assert.Equal(new[] { LocalizationManager.GetTranslation("PleasePaint") }, Toasts());
        Assert.Same(view.gameObject, ViewManager.I!.curView);
        Assert.Equal(GameStep.Draw, Gm.gameStep);
    }

    [Fact]
    public void Settings_open_over_the_screen_and_then_own_the_keyboard()
    {
        var view = BootToDrawScreen();
        Click(Part(view, "BtnSet"));
        Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return).NextFrame();
        Host.Step(3);
        Assert.Empty(Toasts());
        Assert.Same(view.gameObject, ViewManager.I!.curView);
    }

    [Fact]
    public void Swap_never_gives_the_creature_on_the_board_and_keeps_the_level_record()
    {
        var view = BootToDrawScreen();
        var level = Gm.levelData;
        var btn = Part(view, "BtnRefresh");
        for (int i = 0; i < 25; i++)
        {
            int before = Gm.player!.Id;
            Click(btn);
            Assert.NotEqual(before, Gm.player!.Id);
            Assert.Equal(Gm.player.Icon, Gm.icon);
        }
        Assert.Same(level, Gm.levelData);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_choice_and_scenery_buttons_exist_only_in_creator_mode(bool creator)
    {
        Boot();
        Gm.IsPld = creator;
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5));
        var view = DrawScreen!;
        foreach (var name in new[] { "BtnSelect", "BtnSelectMy", "BtnEnv" })
            Assert.Equal(creator, view.transform.Find(name) != null);
    }
}
