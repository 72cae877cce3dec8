namespace DoodleDuel.Tests.Framework;

/// <summary>The focus ring on the framework alone: which controls it offers, lists that scroll under it, and Esc
/// used up by the dialog it closes.</summary>
public class UiFocusTests : FwFixture
{
    private static UiFocus Focus => UiFocus.I!;

    private void Press(KeyCode key)
    {
        Host.Input.KeyDown(key).NextFrame().KeyUp(key).NextFrame();
        Host.Step(2);
    }

    /// <summary>A view with a row of buttons named 0..n-1, 150 apart along the middle of the screen.</summary>
    private List<GButton> Row(int n)
    {
        ViewManager.I!.Open(ViewA);
        Host.StepSeconds(0.3f);
        var view = ViewManager.I.curView!.transform;
        return Enumerable.Range(0, n)
            .Select(i => Ui.Button(Ui.Rect(view, i.ToString(), new At(-300 + 150 * i, 0), Size.Square(100)), "btn_blue", () => { }))
            .ToList();
    }

    private List<string> Walk(int presses, KeyCode key = KeyCode.Tab)
    {
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            Press(key);
            seen.Add(Focus.focused?.name ?? "-");
        }
        return seen;
    }

    [Fact]
    public void Hidden_switched_off_and_covered_buttons_are_passed_over()
    {
        var row = Row(5);
        row[1].gameObject.SetActive(false);
        row[3].interactable = false;
        Host.Step();
        Assert.Equal(new[] { "0", "2", "4", "0", "2" }, Walk(5, KeyCode.RightArrow));

        // A dialog's backdrop covers the screen: only its own close button is offered, and Enter presses it.
        DialogManager.I!.Open(DialogA);
        Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "BtnClose", "BtnClose" }, Walk(2));
        var dialog = DialogManager.I.TopDialog()!.GetComponent<TestDialog>()!;
        Press(KeyCode.Return);
        Assert.Equal(1, dialog.closed);
    }

    [Fact]
    public void A_button_off_the_screen_is_not_offered()
    {
        var row = Row(3);
        // Where a view waits while it slides in (the game stood still under an advert card mid-slide).
        Ui.Button(Ui.Rect(ViewManager.I!.curView!.transform, "Off", new At(450, 0), Size.Square(100)), "btn_blue", () => { });
        Host.Step();
        Assert.DoesNotContain("Off", Walk(8, KeyCode.RightArrow));
    }

    /// <summary>Notes whether it saw Esc pressed; made after the framework, so it reads the keys after it.</summary>
    private sealed class EscWatcher : Behaviour
    {
        public int seen;
        protected override void Update() { if (Input.GetKeyDown(KeyCode.Escape)) seen++; }
    }

    [Fact]
    public void Esc_that_closes_a_dialog_is_used_up_and_with_none_open_it_goes_on_to_the_game()
    {
        var watcher = new GameObject("Watcher").AddComponent<EscWatcher>();
        DialogManager.I!.Open(DialogA);
        Host.StepSeconds(0.3f);
        Press(KeyCode.Escape);
        Assert.False(DialogManager.I.IsOpen());
        Assert.Equal(0, watcher.seen);                              // a fight under it would not pause as well
        Press(KeyCode.Escape);
        Assert.Equal(1, watcher.seen);
    }

    [Fact]
    public void Walking_down_a_long_list_scrolls_each_ringed_entry_into_view()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.IsPld = true;
        gm.InitLevel();
        DialogManager.I!.Open(PageConf.SelectDialog);
        Host.StepSeconds(0.3f);
        var dialog = DialogManager.I.TopDialog()!.GetComponent<SelectDialog>()!;
        var list = dialog.GetComponentInChildren<ScrollRect>()!;
        var view = Canvas.ScreenRect(list.viewport ?? (RectTransform)list.transform);
        float top = list.content!.anchoredPosition.Y;

        Host.Input.ButtonDown(GamepadButton.DpadDown).NextFrame().ButtonUp(GamepadButton.DpadDown).NextFrame();
        Host.Step(2);
        Press(KeyCode.Tab);
        Assert.NotNull(Focus.focused);
        var entries = dialog.toggleList.Select(t => t.transform).ToList();
        for (int i = 0; i < 12; i++) Press(KeyCode.DownArrow);
        var ringed = Focus.focused!.transform;
        int row = entries.IndexOf(ringed);
        Assert.True(row > 20, $"the ring is on entry {row} ({ringed.name})");
        var r = Canvas.ScreenRect((RectTransform)ringed);
        Assert.True(r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f, $"entry {r} outside the view {view}");
        Assert.True(list.content.anchoredPosition.Y > top + 100, "the list scrolled");

        // Pressing it picks that creature, as a tap on it does.
        Press(KeyCode.Space);
        Assert.True(dialog.toggleList[row].isOn);
    }
}
