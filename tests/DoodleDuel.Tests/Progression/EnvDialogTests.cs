/*
 * Drives the scenery dialog through its switches and sliders and compares the result with what the
 * scenery holders, the battle screen and the saved rates show. The constructor sets up only the
 * game state; a test that needs scenery calls Scenery before Open, because the dialog marks its
 * switches from the holders as it opens. A click changes what a holder shows but not the level's
 * own choice in the game state, which a refresh brings back. The tests without holders use the
 * same dialog and check that it stays harmless.
 */
using DoodleDuel.Tests.Framework;

namespace DoodleDuel.Tests.Progression;

/// <summary>The scenery dialog of creator mode over the real scenery holders.</summary>
public class EnvDialogTests : FwFixture
{
    /// <summary>
    /// Its env, arena and envGroup are positions in the matching holder's list, and -1 stands for
    /// showing none.
    /// </summary>
    private readonly GameManager _gm;

    /// <summary>
    /// IsPld is switched on before InitLevel runs, and the step gives the new component a frame
    /// before a test uses it.
    /// </summary>
    public EnvDialogTests()
    {
        _gm = new GameObject("GameManager").AddComponent<GameManager>();
        _gm.IsPld = true;
        _gm.InitLevel();
        Host.Step();
    }

    /// <summary>
    /// Kept out of the constructor because some tests need the holders to be absent. Call it before
    /// Open, or the switches have nothing to be marked from.
    /// </summary>
    private void Scenery()
    {
        SceneryLayout.Build();
        Host.Step();
    }

    /// <summary>
    /// Waits 0.3 seconds for the dialog to come up, then takes the topmost one, so nothing else may
    /// be opened over it meanwhile.
    /// </summary>
    private EnvDialog Open()
    {
        DialogManager.I!.Open(PageConf.EnvDialog);
        Host.StepSeconds(0.3f);
        return DialogManager.I.TopDialog()!.GetComponent<EnvDialog>()!;
    }

    /// <summary>
    /// The family must have a child of that name: the result is used without a null check, so a
    /// wrong name fails the test here.
    /// </summary>
    private static Toggle Switch(Transform family, string name) => family.Find(name)!.GetComponent<Toggle>()!;
    /// <summary>
    /// Goes through the click handler, so listeners run as they do for a player;
    /// SetIsOnWithoutNotify is used where they must not.
    /// </summary>
    private static void Press(Toggle t) => t.OnPointerClick(new PointerEventData { button = 0 });
    /// <summary>
    /// Lists the names of the holder's direct children that are switched on, in child order. It
    /// reads activeSelf, so a hidden parent makes no difference.
    /// </summary>
    private static string[] Shown(Component holder) =>
        Enumerable.Range(0, holder.transform.childCount).Select(i => holder.transform.GetChild(i).gameObject)
            .Where(g => g.activeSelf).Select(g => g.name).ToArray();

    /// <summary>Two more environments, each with its switch before "无".</summary>
    private static void FourEnvironments(EnvDialog d)
    {
        foreach (var name in new[] { "env2", "env3" })
        {
            var go = new GameObject(name);
            go.transform.SetParent(EnvParent.I!.transform, false);
            // The place in this list is what the game state's number refers to: after env0 and
            // env1, the first addition becomes number 2.
            EnvParent.I.list.Add(go);
            var sw = Ui.CheckBox(d.env, name, At.Centre, new Size(188, 64));
            // The new switch starts out last, behind "无", and is already counted. With env0, env1,
            // "无" and env2 there are four children, so index 2 puts env2 just before "无"; env3
            // then goes to index 3 of five.
            sw.transform.SetSiblingIndex(d.env.childCount - 2);
            sw.onValueChanged.AddListener(_ => d.OnChangeEnv());
        }
    }

    /// <summary>
    /// Switching the same object off and on makes the dialog mark its switches again while keeping
    /// the ones a test has added; a fresh dialog would lack them.
    /// </summary>
    private static void Reopen(EnvDialog d)
    {
        d.gameObject.SetActive(false);
        d.gameObject.SetActive(true);
    }

    [Fact]
    public void Every_alternative_has_its_switch_named_like_its_object_and_each_family_a_none_switch()
    {
        Scenery();
        var d = Open();
        // The switches must follow the holder's child order, with the none switch last.
        foreach (var (family, holder) in new (Transform, Component)[] { (d.group, EnvGroupParent.I!), (d.env, EnvParent.I!), (d.leitai, ArenaParent.I!) })
        {
            var names = Enumerable.Range(0, family.childCount).Select(i => family.GetChild(i).name).ToArray();
            var objects = Enumerable.Range(0, holder.transform.childCount).Select(i => holder.transform.GetChild(i).name);
            Assert.Equal(objects.Append(EnvDialog.None), names);
        }
        // Labels are readable names in the player's language, not the object names.
        Assert.Equal("Beach", Switch(d.group, "group2").GetComponentInChildren<Text>()!.text);
        // The dialog stays open while the language changes, so its labels must follow without a
        // reopening.
        LocalizationManager.CurrentLanguage = LocalizationManager.ChineseTraditional;
        Assert.Equal("海灘", Switch(d.group, "group2").GetComponentInChildren<Text>()!.text);
        Assert.Equal("無", Switch(d.leitai, EnvDialog.None).GetComponentInChildren<Text>()!.text);

        // Every label fits in its cell, in every language.
        var tooWide = new List<string>();
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            // Misfits are collected rather than asserted one by one, so a failure names them
            // together with their languages.
            foreach (var label in new[] { d.group, d.env, d.leitai }.SelectMany(f => f.GetComponentsInChildren<Text>()))
                if (label.preferredWidth > label.rectTransform.rect.width) tooWide.Add($"'{label.text}' ({lang})");
        }
        Assert.True(tooWide.Count == 0, "Wider than a cell: " + string.Join(", ", tooWide));
    }

    [Fact]
    public void Opening_marks_the_shown_alternative_or_none_and_changes_no_scenery()
    {
        Scenery();
        var d = Open();
        FourEnvironments(d);
        // Number 2 is env2, which only the enlarged list has; Refresh makes the holder show it
        // before the dialog looks.
        _gm.env = 2;
        EnvParent.I!.Refresh();
        Switch(d.env, "env0").SetIsOnWithoutNotify(true);   // left over from an earlier choice
        _gm.envGroup = 1;
        EnvGroupParent.I!.Refresh();
        // Joins the names shown by the three holders into one string, so one comparison before and
        // after reopening covers them together.
        string All() => string.Join("|", Shown(EnvParent.I!).Concat(Shown(ArenaParent.I!)).Concat(Shown(EnvGroupParent.I!)));
        var before = All();
        Reopen(d);
        Assert.Equal(new[] { false, false, true, false, false },
            new[] { "env0", "env1", "env2", "env3", EnvDialog.None }.Select(n => Switch(d.env, n).isOn));
        Assert.True(d.status);
        Assert.Equal(before, All());
        // The other two families are marked the same way from what their holders show.
        foreach (var (family, holder) in new[] { (d.group, (SceneryHolder)EnvGroupParent.I!), (d.leitai, ArenaParent.I!) })
            foreach (var child in holder.list)
                Assert.Equal(child.activeSelf, Switch(family, child.name).isOn);

        // With -1 the holder shows nothing, so only the none switch may be on, and the earlier
        // mark on env2 must be gone.
        _gm.env = -1;
        EnvParent.I.Refresh();
        Reopen(d);
        Assert.True(Switch(d.env, EnvDialog.None).isOn);
        Assert.DoesNotContain(d.env.GetComponentsInChildren<Toggle>(), t => t.isOn && t.name != EnvDialog.None);
        Assert.Empty(Shown(EnvParent.I));
    }

    [Fact]
    public void Choosing_shows_that_alternative_alone_none_hides_all_and_the_state_is_left_alone()
    {
        Scenery();
        var d = Open();
        // Remembered because the clicks below change only what is shown; the level's own choice
        // must come through unchanged.
        int arena = _gm.arena;
        Press(Switch(d.leitai, "arena1"));
        Assert.Equal(new[] { "arena1" }, Shown(ArenaParent.I!));
        Press(Switch(d.leitai, EnvDialog.None));
        Assert.Empty(Shown(ArenaParent.I!));
        Press(Switch(d.group, "group3"));
        Assert.Equal(new[] { "group3" }, Shown(EnvGroupParent.I!));
        Assert.Equal(arena, _gm.arena);

        // The next announcement brings the level's scenery back.
        EventManager.Emit(EventConf.RefreshArena);
        // The holder goes back to the number in the game state: the object at that position, or
        // nothing if the number is negative.
        Assert.Equal(arena >= 0 ? new[] { ArenaParent.I!.list[arena].name } : Array.Empty<string>(), Shown(ArenaParent.I!));
    }

    [Fact]
    public void With_several_switches_on_the_last_in_hierarchy_order_decides_and_a_name_matching_nothing_hides_all()
    {
        Scenery();
        var d = Open();
        var a0 = Switch(d.leitai, "arena0");
        var a2 = Switch(d.leitai, "arena2");
        // A toggle group would allow only one switch on at a time, so both are taken out of it to
        // make the double choice possible.
        a0.group = null;
        a2.group = null;
        // arena2 is switched on first and arena0 last, so arena2 winning shows that position in
        // the hierarchy decides, not the time of the choice. No listener runs until the direct
        // call below.
        a2.SetIsOnWithoutNotify(true);
        a0.SetIsOnWithoutNotify(true);
        d.OnChangeLeitai();
        Assert.Equal(new[] { "arena2" }, Shown(ArenaParent.I!));

        // A switch with no object of its name: it is the only one on, so the holder finds no match
        // and hides everything.
        var stray = Ui.CheckBox(d.leitai, "arena9", At.Centre, new Size(188, 64));
        a0.SetIsOnWithoutNotify(false);
        a2.SetIsOnWithoutNotify(false);
        stray.SetIsOnWithoutNotify(true);
        d.OnChangeLeitai();
        Assert.Empty(Shown(ArenaParent.I!));
    }

    [Fact]
    public void Without_the_holders_the_family_switches_keep_their_layout_states_and_do_nothing()
    {
        var d = Open();
        Assert.Null(EnvParent.I);
        Assert.All(d.env.GetComponentsInChildren<Toggle>(), t => Assert.False(t.isOn));
        Press(Switch(d.env, "env1"));                    // no holder: nothing to change, nothing thrown
        // The click still flips the switch itself; only its effect on scenery is missing.
        Assert.True(Switch(d.env, "env1").isOn);
        Assert.DoesNotContain(Host.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_greenery_switch_shows_and_hides_the_greenery()
    {
        Scenery();
        var green = GreenParent.I!.green!;
        // Hidden before the dialog opens, so the switch must take its state from the greenery and
        // not from its layout.
        green.SetActive(false);
        var d = Open();
        Assert.False(d.green.isOn);
        Press(d.green);
        Assert.True(green.activeSelf);
        Press(d.green);
        Assert.False(green.activeSelf);
    }

    [Fact]
    public void The_control_set_switch_in_a_fight_swaps_the_sets_at_once_and_on_the_drawing_screen_only_later_fights()
    {
        var d = Open();
        Assert.True(d.button.isOn);
        Assert.Contains(Host.LogSink.Lines, l => l.Message == ">>>>True");
        // The label names what "on" shows: the full controls (off leaves the faint set for recordings).
        var label = d.button.transform.parent!.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal("Full controls", label.text);
        // With no battle screen open, only the shared IsShowButton changes; the next fight reads
        // it when its controls appear.
        Press(d.button);                                 // the drawing screen: no battle screen open
        Assert.False(GameView.IsShowButton);
        d.Close();

        ViewManager.I!.Open(PageConf.GameView);
        // The controls come up only after ControlsDelay, so checking the two sets sooner would be
        // too early.
        Host.StepSeconds(GameView.ControlsDelay + 0.2f);
        var view = GameView.I!;
        // Btn0List is the set for "off" and Btn1List the one for "on"; exactly one of them may be
        // visible.
        Assert.All(view.Btn0List, b => Assert.True(b.activeSelf));
        Assert.All(view.Btn1List, b => Assert.False(b.activeSelf));

        Host.StepSeconds(0.3f);
        d = Open();
        // A newly opened dialog takes the switch from IsShowButton, which the first one had turned
        // off.
        Assert.False(d.button.isOn);
        Press(d.button);                                 // during the fight: at once
        Assert.True(GameView.IsShowButton);
        Assert.All(view.Btn1List, b => Assert.True(b.activeSelf));
        Assert.All(view.Btn0List, b => Assert.False(b.activeSelf));
        Press(d.button);
        Assert.All(view.Btn0List, b => Assert.True(b.activeSelf));
        Assert.All(view.Btn1List, b => Assert.False(b.activeSelf));
    }

    [Fact]
    public void Slider_values_are_kept_from_one_opening_to_the_next_but_not_across_a_restart()
    {
        var d = Open();
        Assert.Equal((1f, 1f), (d.atkSpaceSlider.value, d.moveSpaceSlider.value));
        d.atkSpaceSlider.value = 1.5f;
        d.moveSpaceSlider.value = 0.7f;
        DialogManager.I!.PressTopCloseButton();        // Esc closes it as its button does
        Assert.False(DialogManager.I.IsOpen());
        Host.StepSeconds(0.3f);
        d = Open();
        Assert.Equal((1.5f, 0.7f), (d.atkSpaceSlider.value, d.moveSpaceSlider.value), new FloatPair());

        // Constructing a second host plays the part of a restart: it puts the static rates back to
        // 1, though the first host is still there.
        using var restarted = new HeadlessHost();
        Assert.Equal((1f, 1f), (EnvDialog.atkSpaceRate, EnvDialog.moveSpaceRate));
    }

    /// <summary>
    /// Compares two slider values with a tolerance of 0.0001 each, since a value that has been
    /// through a slider may come back slightly off: 0.70005 matches 0.7, 0.7002 does not.
    /// </summary>
    private sealed class FloatPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Nearly equal pairs must have equal hashes, and no hash of the values could promise that,
        /// so one constant serves for them all.
        /// </summary>
        public int GetHashCode((float, float) p) => 0;
    }
}
