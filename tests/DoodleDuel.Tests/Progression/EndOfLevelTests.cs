/*
 * Checks what the win and loss dialogs pay, when they close and which level comes next. EndLevel
 * opens the end view and returns once a dialog is up; a test then presses a button, answers the
 * video if one was asked for, and steps time before reading the state. Coins start at 100 and the
 * single reward is 100, which gives the sums below. A win closes about a second after its reward,
 * a loss at once, so the order of presses, answers and steps is part of what is tested.
 */
namespace DoodleDuel.Tests.Progression;

public class EndOfLevelTests : EndOfLevelFixture
{
    [Fact]
    public void The_end_view_ends_the_fight_and_opens_the_result_dialog_one_second_later_over_no_other()
    {
        // A fight in progress, with both direction buttons held and music playing, gives the end
        // view something to end; with these at rest the three checks after the step would prove
        // nothing.
        Gm.gameStep = GameStep.Game;
        Gm.isDownBtnLeft = Gm.isDownBtnRight = true;
        AudioManager.I!.PlayMusic("擂台对战背景bgm");
        DialogManager.I!.Open(PageConf.FailDialog);      // a dialog left open must not stay under the result
        Gm.levelRes = true;
        ViewManager.I!.Open(PageConf.EndView);
        Host.Step();
        Assert.Equal(GameStep.End, Gm.gameStep);
        Assert.False(Gm.isDownBtnLeft || Gm.isDownBtnRight);
        Assert.False(AudioManager.I.musicAudioSource.isPlaying);

        // The two waits bracket the delay: just over 0.9 seconds after opening there is no dialog,
        // just over 1.05 seconds after it there is.
        Host.StepSeconds(0.9f);
        Assert.False(DialogManager.I.IsOpen(PageConf.WinDialog));
        Host.StepSeconds(0.15f);
        Assert.True(DialogManager.I.IsOpen(PageConf.WinDialog));
        // The fail dialog opened above has left the list, so the result stands alone in it.
        Assert.Single(DialogManager.I.list);
        Host.Step();
        Assert.Contains("胜利", Played);
    }

    [Fact]
    public void Close_pays_exactly_100_whatever_the_needle_shows_then_closes_a_second_later_and_moves_on()
    {
        var win = EndLevel<WinDialog>(won: true);
        win.needle!.localEulerAngles = new Vector3(0, 0, 1);   // the ×5 zone
        // The multiplier is worked out from the needle's angle during a frame, so it can be read
        // only after a step.
        Host.Step();
        Assert.Equal(5f, win.mult);
        Assert.Equal("+500", win.txtEarnMult!.text);

        Press(win, "BtnClose");
        // 100 at the start plus the single reward of 100; the +500 on the Get button plays no
        // part.
        Assert.Equal(200f, Gm.coin);
        Assert.True(win.isClosed);
        Assert.False(win.status);
        Assert.Single(Haptics.Pulses);
        Assert.True(Effect2dManager.I!.ReceiveCoin!.activeSelf);

        // Later presses, by click or key, change nothing.
        Press(win, "BtnClose");
        Press(win, "BtnGet");
        // Enter stands for the close button here, so it must be as dead as the two clicks before
        // it.
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return);
        Host.Step(2);
        Assert.Equal(200f, Gm.coin);
        Assert.Equal(0, HostCalls("ShowVideo"));                // Get after the reward asks for no video
        Assert.Single(Haptics.Pulses);
        float angle = win.needle.localEulerAngles.Z;
        Host.Step(5);
        Assert.Equal(angle, win.needle.localEulerAngles.Z);     // the needle stays where it stopped

        // The seven frames stepped since the reward belong to the same second. Another 0.8 must
        // still fall short of it, and 0.25 more goes past it.
        Host.StepSeconds(0.8f);
        Assert.True(DialogManager.I!.IsOpen(PageConf.WinDialog));
        Host.StepSeconds(0.25f);
        Assert.False(DialogManager.I.IsOpen(PageConf.WinDialog));
        Assert.Equal(2, Gm.level);
        // The level number alone is not enough: the player's creature must have been rebuilt for
        // level 2 too.
        Assert.Equal(LevelConf.GetLevel(2).PlayerCreatureId, Gm.player!.Id);
        Assert.Equal("DrawView", CurrentViewName);
    }

    [Fact]
    public void Get_stops_the_needle_and_pays_the_multiplier_of_its_zone_once_the_video_was_watched()
    {
        var win = EndLevel<WinDialog>(won: true);
        // Together with the angle of 1 used for the close button, this shows that the ×5 zone
        // reaches to both sides of zero.
        win.needle!.localEulerAngles = new Vector3(0, 0, -10);  // the middle zone
        Host.Step();
        Press(win, "BtnGet");
        // Pressing Get only asks for the video and gives the pulse. Coins and isClosed wait for
        // the host's answer.
        Assert.Equal(1, HostCalls("ShowVideo"));
        Assert.Single(Haptics.Pulses);
        Assert.Equal(100f, Gm.coin);
        Assert.False(win.isClosed);
        AnswerVideo("success");
        Assert.Equal(600f, Gm.coin);                             // 100 + 100 × 5
        Assert.True(win.isClosed);
        Assert.True(Effect2dManager.I!.ReceiveCoin!.activeSelf);
        AnswerVideo("success");                                  // a second answer pays nothing more
        Assert.Equal(600f, Gm.coin);
        Host.StepSeconds(0.8f);
        Assert.True(DialogManager.I!.IsOpen(PageConf.WinDialog)); // closes a second after the reward, not at once
        Host.StepSeconds(0.3f);
        Assert.False(DialogManager.I!.IsOpen());
        Assert.Equal(2, Gm.level);
    }

    [Fact]
    public void A_win_on_the_last_level_keeps_it_instead_of_overflowing()
    {
        // Starting at the top level makes the usual step to the next one impossible; the dialog
        // must still close and lead to the drawing screen.
        Gm.level = GameManager.MaxLevel;
        var win = EndLevel<WinDialog>(won: true);
        Press(win, "BtnClose");
        Host.StepSeconds(1.1f);
        Assert.False(DialogManager.I!.IsOpen(PageConf.WinDialog));
        Assert.Equal(GameManager.MaxLevel, Gm.level);
        Assert.Equal("DrawView", CurrentViewName);
    }

    [Fact]
    public void Without_adverts_Get_pays_the_multiplied_reward_at_once()
    {
        // The platform is changed before Init runs, and both come before the level ends, so the
        // dialog already meets the version without adverts.
        AdManager.I.Platform = Platform.NoAD;
        AdManager.I.Init();
        var win = EndLevel<WinDialog>(won: true);
        win.needle!.localEulerAngles = new Vector3(0, 0, 40);   // ×3
        Host.Step();
        Press(win, "BtnGet");
        // 100 + 100 × 3, with no answer from the host in between.
        Assert.Equal(400f, Gm.coin);
        Assert.True(win.isClosed);
        Assert.DoesNotContain("ShowVideo", Sdk.Methods);
    }

    [Fact]
    public void A_video_not_watched_leaves_the_needle_still_and_both_buttons_working()
    {
        var win = EndLevel<WinDialog>(won: true);
        // The needle is left wherever it happens to be, because no multiplied reward is paid in
        // this test.
        Press(win, "BtnGet");
        AnswerVideo("fail");
        float angle = win.needle!.localEulerAngles.Z;
        Host.Step(30);
        Assert.Equal(angle, win.needle.localEulerAngles.Z);
        // status is false while the needle stands still, as it is after a paid reward; isClosed
        // tells the two cases apart, and here it leaves the buttons usable.
        Assert.False(win.status || win.isClosed);
        Assert.Equal(100f, Gm.coin);

        Press(win, "BtnGet");                                    // asks for another video
        Assert.Equal(2, HostCalls("ShowVideo"));
        Press(win, "BtnClose");                                  // then takes the single reward instead
        Assert.Equal(200f, Gm.coin);
        AnswerVideo("success");                                  // the late answer pays nothing
        Assert.Equal(200f, Gm.coin);
        Host.StepSeconds(1.1f);
        // One level further, not two: the late answer did not start a second closing.
        Assert.Equal(2, Gm.level);
    }

    /// <summary>
    /// The level just finished picks the request, not the result: level 1 asks for the review
    /// prompt after a win and after a loss. Only a win raises the level, so 2 becomes 3 while 7
    /// stays 7.
    /// </summary>
    [Theory]
    [InlineData(1, true, "showGooglePlayAssess", 2)]
    [InlineData(1, false, "showGooglePlayAssess", 1)]
    [InlineData(2, true, "ShowInterstitial", 3)]
    [InlineData(7, false, "ShowInterstitial", 7)]
    public void Closing_asks_for_the_review_prompt_on_level_1_and_an_interstitial_later(int level, bool won, string asked, int levelAfter)
    {
        Gm.level = level;
        Gm.InitLevel();
        // The cast gives the conditional a type, since neither dialog class converts to the other
        // and var offers none.
        var dialog = won ? (BasicDialog)EndLevel<WinDialog>(true) : EndLevel<FailDialog>(false);
        // Exactly one host call has this name as its first argument, and it is a LogEvent. It is
        // made by the time the dialog is up, under the finished level's number, such as
        // lv_2_finish.
        Assert.Equal(new[] { "LogEvent" }, Sdk.Calls.Where(c => (string?)c.Args.FirstOrDefault() == $"lv_{level}_finish").Select(c => c.Method));
        Press(dialog, "BtnClose");
        Host.StepSeconds(1.1f);
        Assert.Equal(1, HostCalls(asked));
        Assert.Equal(0, HostCalls(asked == "ShowInterstitial" ? "showGooglePlayAssess" : "ShowInterstitial"));
        if (asked == "ShowInterstitial") Assert.Equal("time", Sdk.Calls.Single(c => c.Method == asked).Args[0]);
        Assert.Equal(levelAfter, Gm.level);
        Assert.Equal(LevelConf.GetLevel(levelAfter).PlayerCreatureId, Gm.player!.Id);
    }

    [Fact]
    public void A_loss_pays_nothing_keeps_the_level_but_saves_and_rebuilds_it()
    {
        Gm.level = 3;
        Gm.InitLevel();
        // Without a different creature here, the later check on the player's Id would pass even if
        // nothing had been rebuilt.
        Gm.player = CreatureConf.list[0];                        // the fight summoned some other creature
        var fail = EndLevel<FailDialog>(won: false);
        Host.Step();
        Assert.Contains("失败", Played);
        Press(fail, "BtnClose");
        Assert.False(DialogManager.I!.IsOpen());                 // at once, no reward delay
        Assert.Single(Haptics.Pulses);
        Assert.Equal((100f, 3), (Gm.coin, Gm.level));
        Assert.Equal(LevelConf.GetLevel(3).PlayerCreatureId, Gm.player!.Id);
        // The save may still be waiting or may already be written, so either is accepted now;
        // after ten seconds both values must be stored.
        Assert.True(Gm.IsUploadPending || PlayerPrefs.GetInt("level", 0) == 3);
        Host.StepSeconds(10);
        Assert.Equal(3, PlayerPrefs.GetInt("level", 0));
        Assert.Equal(100f, PlayerPrefs.GetFloat("coin", 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_presses_the_result_dialogs_close_button(bool won)
    {
        BasicDialog dialog = won ? EndLevel<WinDialog>(true) : EndLevel<FailDialog>(false);
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return);
        Host.Step(2);
        // A win gets the single reward through the key, a loss stays at 100.
        Assert.Equal(won ? 200f : 100f, Gm.coin);
        Host.StepSeconds(1.1f);
        Assert.False(DialogManager.I!.IsOpen());
        Assert.Equal(won ? 2 : 1, Gm.level);
        // The same key press does not reach the drawing screen that opens in its place.
        Assert.Equal("DrawView", CurrentViewName);
        // A message on screen would show that the key had gone on to the drawing screen, so no
        // message text may be there.
        Assert.DoesNotContain(MessageManager.I!.GetComponentsInChildren<Text>(), t => t.text.Length > 0);
    }

    [Fact]
    public void Enter_leaves_the_result_dialog_alone_while_another_dialog_is_over_it()
    {
        // The win dialog is still open underneath, but the key belongs to the topmost dialog, so
        // neither its reward nor its closing may start.
        var win = EndLevel<WinDialog>(true);
        DialogManager.I!.Open(PageConf.FailDialog);
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return);
        Host.Step(2);
        Assert.False(win.isClosed);
        Assert.Equal(100f, Gm.coin);
    }
}
