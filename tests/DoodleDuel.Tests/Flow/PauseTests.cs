/*
 * Plays the game frame by frame to check that a pause stops game time while frames keep running.
 * StartFight takes a test from boot into the first fight; input is scripted on Host.Input and
 * takes effect as Host steps the frames. The tests then compare what stands still (Time.time,
 * positions) with what has to go on (music fade, dialogs, the advert's timer), and check which
 * input may end the pause.
 */
namespace DoodleDuel.Tests.Flow;

/// <summary>The pause card: what brings it up, what goes on, and that the fight under it keeps its timeline.</summary>
public class PauseTests : GameFlowFixture
{
    private static PauseLayer Pause => PauseLayer.I!;

    /// <summary>From the drawing screen of level 1 into its fight, the player holding "walk right".</summary>
    private LevelParent StartFight()
    {
        BootToDrawScreen();
        TraceOutline();
        PressEnter();
        var lp = LevelParent.I!;
        Assert.NotEmpty(lp.enemy);
        return lp;
    }

    /// <summary>
    /// Queues two input frames, one with the key down and one with it up; nothing reacts until the
    /// caller steps the host. Two presses in a row make four frames, so Host.Step(3) gets as far as
    /// the second key going down.
    /// </summary>
    private void Press(KeyCode key) => Host.Input.KeyDown(key).NextFrame().KeyUp(key).NextFrame();

    /// <summary>
    /// Each row holds a label, the input that pauses and the input that resumes. The actions call
    /// no NextFrame of their own, because the test's loop closes the frame; one that did would put
    /// the frame count out.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>> PauseAndResume => new()
    {
        { "Esc, then Esc", i => i.KeyDown(KeyCode.Escape), i => i.KeyDown(KeyCode.Escape) },
        { "P, then Enter", i => i.KeyDown(KeyCode.P), i => i.KeyDown(KeyCode.Return) },
        { "focus lost, then P", i => i.Focus(false), i => i.KeyDown(KeyCode.P) },
        { "pad Start, then Start", i => i.ButtonDown(GamepadButton.Start), i => i.ButtonDown(GamepadButton.Start) },
    };

    [Theory]
    [MemberData(nameof(PauseAndResume))]
    public void A_ten_second_pause_moves_every_step_of_the_fight_opening_by_exactly_ten_seconds(string how,
        Action<ScriptedInput> pause, Action<ScriptedInput> resume)
    {
        _ = how;
        var lp = StartFight();
        var rig = lp.mainCamera!.transform.position;
        var enemy = lp.enemy[0];
        float enemyWaits = enemy.aiNextHandleTime;
        Host.Input.KeyDown(KeyCode.D);   // "walk right" held from the start

        // At 60 frames a second the pause starts at 0.5 s and lasts 600 frames, or 10 s. It falls
        // before the earliest step of the opening, due at 1 s, so all five have to shift.
        const int pauseAt = 30, resumeAt = pauseAt + 600;
        var seen = new Dictionary<string, double>();
        for (int frame = 1; frame <= 60 * 30 && seen.Count < 5; frame++)
        {
            if (frame == pauseAt) pause(Host.Input);
            // One second into the pause the focus returns and the pausing keys come up, whichever
            // case runs. The release lets the same key be pressed afresh to resume, and the
            // returning focus must not resume by itself.
            if (frame == pauseAt + 60) Host.Input.Focus(true).KeyUp(KeyCode.Escape).KeyUp(KeyCode.P).ButtonUp(GamepadButton.Start);
            // D goes down again with the resume, so the walk is held afterwards whatever the pause
            // did to the earlier press.
            if (frame == resumeAt) { resume(Host.Input); Host.Input.KeyDown(KeyCode.D); }
            if (frame == resumeAt + 1)
                Host.Input.KeyUp(KeyCode.Escape).KeyUp(KeyCode.P).KeyUp(KeyCode.Return).ButtonUp(GamepadButton.Start);
            // NextFrame closes this frame's input before Step uses it, so the checks below see its
            // effect in the same round.
            Host.Input.NextFrame();
            Host.Step();
            if (frame == resumeAt - 1) Assert.True(Pause.isPaused && StandStill.IsStill, "paused, focus back or not");
            // Counted from stepped frames, since Time.time stands still in the pause and would
            // hide the ten seconds.
            double t = frame / 60.0;
            var player = lp.player;
            if (player != null) seen.TryAdd("player summoned", t);
            if (enemy.aiNextHandleTime != enemyWaits) seen.TryAdd("enemy acts", t);
            if (player != null && player.toPosition.X > lp.playerSite!.position.X) seen.TryAdd("player acts", t);
            if (GameView.I is { ControlsShown: true }) seen.TryAdd("controls shown", t);
            if (lp.mainCamera.transform.position != rig) seen.TryAdd("camera follows", t);
        }
        Assert.False(Pause.isPaused);
        var expected = new Dictionary<string, double>
        {
            ["player summoned"] = 1, ["camera follows"] = 5, ["controls shown"] = 6, ["enemy acts"] = 6, ["player acts"] = 7,
        };
        // Compared by key first, so a step that did not come is named here instead of failing the
        // lookup below.
        Assert.Equal(expected.Keys.Order(), seen.Keys.Order());
        // With the pause, the summoning is due at 11 s, frame 660. The margin of 2.5 frames, about
        // 0.042 s, accepts frames 658 to 662 and refuses 663.
        foreach (var (step, at) in expected)
            Assert.True(Math.Abs(seen[step] - (at + 10)) <= 2.5 / 60, $"{step} at {seen[step]:0.000} s, not {at + 10} s");
    }

    [Fact]
    public void Focus_loss_brings_up_the_card_lets_go_of_a_held_walk_fades_the_music_and_only_Resume_goes_on()
    {
        var lp = StartFight();
        Host.StepSeconds(GameView.ControlsDelay + 1.2f);
        var walk = GameView.I!.transform.Find("BtnRight")!;
        // The pointer stays down, so the release checked below has to come from the pause and not
        // from the player.
        Host.Input.PointerDown(DoodleDuel.Harness.GameDriver.CentreOf(walk)).NextFrame();
        Host.Step();
        Assert.True(Gm.isDownBtnRight);

        Host.Input.Focus(false).NextFrame();
        Host.Step();
        Assert.True(Pause.isPaused);
        Assert.False(Gm.isDownBtnRight);
        var player = lp.player!;
        var at = player.transform.position;
        float clock = Time.time;
        Host.StepSeconds(1);
        Assert.Equal(0f, AudioManager.I!.musicFade);

        // The focus comes back: the card stays, and a press on its veil goes nowhere.
        Host.Input.Focus(true).PointerUp().NextFrame();
        Host.Step();
        var veil = new Vector2(60, 200);
        Host.Input.PointerDown(veil).NextFrame().PointerUp(veil).NextFrame();
        Host.StepSeconds(3);
        Assert.True(Pause.isPaused);
        Assert.Equal(clock, Time.time);
        Assert.Equal(at, player.transform.position);
        Assert.Equal(PauseCardLayout.PanelSize.Width, ((RectTransform)Pause.card!.transform).rect.width * Pause.card.transform.localScale.X, 1);

        Click(Pause.card!.transform.Find("BtnResume")!);
        Assert.False(Pause.isPaused);
        Host.StepSeconds(1);
        Assert.True(Time.time > clock);
        Assert.Equal(1f, AudioManager.I.musicFade);
        Assert.False(Gm.isDownBtnRight);   // nothing walks until pressed again
        Assert.Null(DialogManager.I!.TopDialog());
    }

    [Fact]
    public void Esc_and_P_pause_only_in_a_fight_and_Esc_with_a_dialog_open_closes_it_without_pausing()
    {
        BootToDrawScreen();
        Press(KeyCode.Escape);
        Press(KeyCode.P);
        Host.Step(3);
        Assert.False(Pause.isPaused);

        TraceOutline();
        PressEnter();
        DialogManager.I!.Open(PageConf.SetDialog);
        Host.StepSeconds(0.5f);
        Press(KeyCode.Escape);
        // Gives the closing dialog time to go, so that the next Esc finds nothing on top and
        // reaches the pause.
        Host.StepSeconds(0.5f);
        Assert.False(Pause.isPaused);
        Assert.Null(DialogManager.I.TopDialog());

        Press(KeyCode.Escape);   // no dialog now: Esc pauses
        Host.Step(2);
        Assert.True(Pause.isPaused);
    }

    [Fact]
    public void Settings_open_over_the_card_work_while_the_game_stands_still_and_Esc_comes_back_to_the_card()
    {
        StartFight();
        Press(KeyCode.P);
        Host.StepSeconds(0.5f);
        float clock = Time.time;
        Click(Pause.card!.transform.Find("BtnSettings")!);
        Host.StepSeconds(0.5f);
        var settings = DialogManager.I!.TopDialog()!.GetComponent<SetDialog>()!;
        Assert.Equal(Vector3.One, settings.transform.localScale);   // popped in on real time
        Click(settings.toggleMusic.transform);
        Assert.True(AudioManager.I!.musicMuted);
        Press(KeyCode.Return);   // Enter and P are not for the card while the settings are over it
        Press(KeyCode.P);
        Host.Step(2);
        Assert.True(Pause.isPaused);

        // What the settings open runs too: the language dialog pops in over them, and Esc goes back a step.
        Click(settings.transform.Find("BtnLanguace")!);
        Host.StepSeconds(0.5f);
        var language = DialogManager.I.TopDialog()!;
        Assert.NotEqual(settings.gameObject, language);
        Assert.Equal(Vector3.One, language.transform.localScale);
        Press(KeyCode.Escape);
        Host.StepSeconds(0.5f);
        Assert.Equal(settings.gameObject, DialogManager.I.TopDialog());

        Press(KeyCode.Escape);
        Host.StepSeconds(0.5f);
        Assert.True(Pause.isPaused);
        // The card is itself a dialog in the manager's stack, which is why closing the settings
        // brings it back to the top.
        Assert.Equal(Pause.card!.gameObject, DialogManager.I.TopDialog());
        Assert.Equal(clock, Time.time);

        Press(KeyCode.Return);
        Host.StepSeconds(0.5f);
        Assert.False(Pause.isPaused);
        Assert.True(Time.time > clock);
    }

    [Fact]
    public void Focus_lost_under_an_advert_card_pauses_beneath_it_and_the_card_keeps_its_own_clock()
    {
        StartFight();
        var card = AdLayer.Create().Open<InterstitialCard>(BridgeTemplates.Interstitial);
        Host.Step(2);
        Host.Input.Focus(false).NextFrame();
        Host.Step();
        Host.Input.Focus(true).NextFrame();
        // CloseDelay passes in stepped frames while the game is paused, so the advert's countdown
        // cannot hang on Time.time.
        Host.StepSeconds(InterstitialCard.CloseDelay + 0.2f);
        Assert.True(Pause.isPaused);
        Assert.True(card.closable);

        Press(KeyCode.Escape);   // the advert card's: it closes, the game stays paused
        Host.Step(3);
        Assert.True(card.isClosed);
        Assert.True(Pause.isPaused && StandStill.IsStill);
        Press(KeyCode.Escape);
        Host.Step(2);
        Assert.False(Pause.isPaused || StandStill.IsStill);
    }

    [Fact]
    public void The_card_s_texts_are_in_each_language()
    {
        StartFight();
        Press(KeyCode.P);
        Host.Step(2);
        var texts = new HashSet<string>();
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            // A step lets the open card take up the new language before its texts are read;
            // inactive ones are read too.
            Host.Step();
            foreach (var t in Pause.card!.GetComponentsInChildren<Text>(true)) texts.Add(t.text);
        }
        // The set pools the texts of all languages, so each check proves that some language shows
        // the text, not which one.
        Assert.Contains("Resume", texts);
        Assert.Contains("继续", texts);
        Assert.Contains("暫停", texts);
    }

    [Fact]
    public void A_card_removed_from_elsewhere_lets_the_game_go_on_with_a_warning()
    {
        StartFight();
        Press(KeyCode.P);
        Host.Step(2);
        float clock = Time.time;
        // Closes the card without going through the pause, which has to notice and let go;
        // otherwise the game would stand still with no card to resume it from.
        DialogManager.I!.CloseAll();
        Host.StepSeconds(0.5f);
        Assert.False(Pause.isPaused);
        Assert.True(Time.time > clock);
        Assert.Single(Host.LogSink.Messages(LogLevel.Warning), m => m.Contains("pause card"));
    }
}
