/*
 * Checks how pointer, touch and focus input reaches interface elements: who is hit, which events
 * follow and in what order. Targets built under Root write their events into one journal list
 * shared within a test, so its order also holds between targets. Input is queued frame by frame
 * through Host.Input and each Host.Step plays one frame, which lets a test look at the state
 * between a press and its release. Steps must therefore match the queued frames; Click queues two
 * of them.
 */
namespace Engine.Tests.UI;

public class EventSystemTests : UiFixture
{
    /// <summary>Writes every pointer event it gets into a shared journal.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Replaced by Target with the test's own list, so several recorders write into one
        /// sequence.
        /// </summary>
        public List<string> Journal = new();
        /// <summary>
        /// The prefix is the object's name, so entries read like "a.down".
        /// </summary>
        private void Note(string e) => Journal.Add($"{name}.{e}");
        public void OnPointerDown(PointerEventData d) => Note("down");
        public void OnPointerUp(PointerEventData d) => Note("up");
        public void OnPointerClick(PointerEventData d) => Note("click");
        public void OnPointerEnter(PointerEventData d) => Note("enter");
        public void OnPointerExit(PointerEventData d) => Note("exit");
        public void OnBeginDrag(PointerEventData d) => Note("begindrag");
        public void OnDrag(PointerEventData d) => Note("drag");
        public void OnEndDrag(PointerEventData d) => Note("enddrag");
    }

    private (Recorder rec, Image img) Target(string name, Vector2 pos, List<string> journal)
    {
        // The target reaches 50 to each side of pos, which decides what the clicks below hit.
        var rt = Rect(Root, name, pos, new Vector2(100, 100));
        var img = Add<Image>(rt);
        var rec = Add<Recorder>(rt);
        rec.Journal = journal;
        return (rec, img);
    }

    [Fact]
    public void A_click_delivers_down_then_up_then_click_in_separate_frames()
    {
        var journal = new List<string>();
        Target("a", Vector2.Zero, journal);
        var p = Screen(Vector2.Zero);
        Host.Input.PointerDown(p).NextFrame();
        Host.Step();
        // Enter comes before down even with no earlier move, as the press itself brings the
        // pointer there.
        Assert.Equal(new[] { "a.enter", "a.down" }, journal);
        Host.Input.PointerUp(p).NextFrame();
        Host.Step();
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click" }, journal);
    }

    [Fact]
    public void A_press_and_release_reported_inside_one_frame_still_deliver_down_then_up_and_click()
    {
        var journal = new List<string>();
        Target("a", Vector2.Zero, journal);
        Host.Input.Tap(Screen(Vector2.Zero)).NextFrame();
        Host.Step();
        // The tap's press and release share a frame, but only the press is delivered in it. The
        // release waits for the next step, which has no input of its own.
        Assert.Equal(new[] { "a.enter", "a.down" }, journal);
        Host.Step();
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click" }, journal);
    }

    [Fact]
    public void The_top_most_target_wins_and_non_targets_let_the_pointer_through()
    {
        var journal = new List<string>();
        Target("below", Vector2.Zero, journal);
        var (_, above) = Target("above", new Vector2(20, 0), journal);
        // x 10 lies in both targets: "below" spans -50 to 50 and "above" -30 to 70. The one added
        // later is on top until it stops being a raycast target.
        Click(Screen(new Vector2(10, 0)));
        Host.Step(2);
        Assert.Contains("above.click", journal);
        Assert.DoesNotContain("below.click", journal);

        journal.Clear();
        above.raycastTarget = false;
        Click(Screen(new Vector2(10, 0)));
        Host.Step(2);
        Assert.Contains("below.click", journal);
        Assert.DoesNotContain("above.click", journal);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_a_drag_cancels_the_click_of_the_pressed_control()
    {
        var journal = new List<string>();
        var rt = Rect(Root, "btn", Vector2.Zero, new Vector2(100, 100));
        Add<Image>(rt);
        int clicks = 0;
        Add<Button>(rt).onClick.AddListener(() => clicks++);
        var dragArea = Add<Recorder>(Root); // the button's parent handles drags
        dragArea.Journal = journal;

        // (300, 300) is outside the button, so there is a press and a release but no click.
        Host.Input.PointerDown(Screen(Vector2.Zero)).NextFrame().PointerUp(Screen(new Vector2(300, 300))).NextFrame();
        Host.Step(2);
        Assert.Equal(0, clicks);

        journal.Clear();
        // y 30 is still on the button, which ends at 50. So the click is lost because the parent
        // took up a drag, not because of where the release fell.
        Host.Input.PointerDown(Screen(Vector2.Zero)).NextFrame().MoveTo(Screen(new Vector2(0, 30))).NextFrame()
            .PointerUp(Screen(new Vector2(0, 30))).NextFrame();
        Host.Step(3);
        // The recorder on the root hears other events too, so only those of the drag are compared.
        Assert.Equal(new[] { "Canvas.begindrag", "Canvas.drag", "Canvas.enddrag" }, journal.Where(j => j.Contains("drag")));
        Assert.Equal(0, clicks);

        // The cancelled click must not linger: a plain press and release works again.
        Click(Screen(Vector2.Zero));
        Host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_enter_and_exit_follow_the_pointer_and_the_pointer_over_check_sees_targets_only()
    {
        var journal = new List<string>();
        Target("a", Vector2.Zero, journal);
        // Two frames are queued but stepped one at a time, so the hover check is read once over
        // the target and once off it.
        Host.Input.MoveTo(Screen(Vector2.Zero)).NextFrame().MoveTo(Screen(new Vector2(300, 300))).NextFrame();
        Host.Step();
        Assert.True(Events.IsPointerOverGameObject());
        Host.Step();
        Assert.False(Events.IsPointerOverGameObject());
        Assert.Equal(new[] { "a.enter", "a.exit" }, journal);
    }

    [Fact]
    public void Masks_clip_hits_and_a_zero_scaled_element_is_never_hit()
    {
        var journal = new List<string>();
        var view = Rect(Root, "view", Vector2.Zero, new Vector2(100, 100));
        Add<RectMask2D>(view);
        // The inner element spans y 30 to 130 and the mask ends at 50, so only the strip from 30
        // to 50 can be hit.
        var inside = Rect(view, "inner", new Vector2(0, 80), new Vector2(100, 100));
        Add<Image>(inside);
        Add<Recorder>(inside).Journal = journal;
        Click(Screen(new Vector2(0, 100))); // on the inner element but outside the mask
        Click(Screen(new Vector2(0, 40)));
        Host.Step(4);
        // Both clicks were played, two frames each, and just the one at y 40 counts.
        Assert.Equal(1, journal.Count(j => j == "inner.click"));

        journal.Clear();
        // A zero x scale squeezes the element to a line at x 0, and the click falls right on that
        // line, where a careless hit test would accept it.
        inside.localScale = new Vector3(0, 1.2f, 0);
        Click(Screen(new Vector2(0, 40)));
        Host.Step(2);
        Assert.DoesNotContain("inner.click", journal);
        Assert.DoesNotContain("inner.down", journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_frame_goes_on()
    {
        var rt = Rect(Root, "btn", Vector2.Zero, new Vector2(100, 100));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        int clicks = 0;
        // The throwing listener is added first, so the count reaches 1 only if the exception is
        // caught for each listener and not for the whole event.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks++);
        Click(Screen(Vector2.Zero));
        Host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Contains(Host.LogSink.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void A_second_finger_presses_and_clicks_its_own_target_while_the_first_holds_another()
    {
        var journal = new List<string>();
        Target("hold", new Vector2(-200, 0), journal);
        Target("tap", new Vector2(200, 0), journal);
        Host.Input.PointerDown(Screen(new Vector2(-200, 0))).NextFrame();
        Host.Step();
        // Finger 7 goes down and up over two frames while the main pointer stays pressed on the
        // other target. The tap gets no enter event, only down, up and click.
        Host.Input.TouchDown(7, Screen(new Vector2(200, 0))).NextFrame().TouchUp(7).NextFrame();
        Host.Step(2);
        Assert.Equal(new[] { "hold.enter", "hold.down", "tap.down", "tap.up", "tap.click" }, journal);

        // The first finger is still down: its target has had no release; sliding off and lifting releases it.
        Host.Input.MoveTo(Screen(new Vector2(0, 300))).NextFrame().PointerUp().NextFrame();
        Host.Step(2);
        // The first five entries were checked above; what follows belongs to the main pointer. It
        // was lifted away from its target, so that one gets an up but no click.
        var later = journal.Skip(5).ToList();
        Assert.Contains("hold.up", later);
        Assert.DoesNotContain("hold.click", later);
        Assert.DoesNotContain(later, e => e.StartsWith("tap."));
    }

    [Fact]
    public void The_focus_event_tells_each_change_once_even_while_the_game_stands_still_and_past_a_faulty_listener()
    {
        var heard = new List<bool>();
        // Subscribed before the recording listener, so an exception that escaped would keep the
        // second from hearing anything.
        Application.focusChanged += _ => throw new InvalidOperationException("a faulty listener");
        Application.focusChanged += heard.Add;
        // Held until the test ends, so each focus change below arrives while the game stands
        // still.
        using var hold = StandStill.Begin(new object());
        Host.Step(2);
        Host.Input.Focus(false).NextFrame();
        Host.Step(3);
        Host.Input.Focus(false).NextFrame();   // no change: nothing told
        Host.Step();
        Host.Input.Focus(true).NextFrame();
        Host.Step(2);
        Assert.Equal(new[] { false, true }, heard);
        // One log line per real change: the repeated loss of focus did not call the listeners.
        Assert.Equal(2, Host.LogSink.Lines.Count(l => l.Message.Contains("a faulty listener")));
    }

    [Fact]
    public void Losing_focus_releases_the_held_pointer_keys_buttons_and_fingers_once()
    {
        var journal = new List<string>();
        Target("a", new Vector2(-200, 0), journal);
        Target("b", new Vector2(200, 0), journal);
        // The pointer, key, button, stick and finger all go down in a single frame, so one step is
        // enough to have everything held.
        Host.Input.PointerDown(Screen(new Vector2(-200, 0))).KeyDown(KeyCode.A).ButtonDown(GamepadButton.South)
            .Stick(new Vector2(-1, 0)).TouchDown(3, Screen(new Vector2(200, 0))).NextFrame();
        Host.Step();
        Assert.True(Input.GetKey(KeyCode.A) && Input.GetButton(GamepadButton.South) && Application.isFocused);

        Host.Input.Focus(false).NextFrame();
        Host.Step();
        Assert.False(Application.isFocused);
        // The loss of focus shows up as ordinary releases in the same frame, so code waiting for
        // an "up" still gets it. The stick has no such event and just reads zero.
        Assert.True(Input.GetKeyUp(KeyCode.A) && Input.GetButtonUp(GamepadButton.South) && Input.GetMouseButtonUp(0));
        Assert.False(Input.GetKey(KeyCode.A) || Input.GetButton(GamepadButton.South) || Input.GetMouseButton(0));
        Assert.Equal(Vector2.Zero, Input.gamepadLeftStick);
        Assert.Contains("a.up", journal);
        Assert.Contains("b.up", journal);

        // Nothing is pressed again while unfocused, and no release repeats.
        Host.Input.KeyDown(KeyCode.D).NextFrame();
        Host.Step(2);
        // A's release lasted one frame and is over, and D, pressed without focus, never registers.
        Assert.False(Input.GetKeyDown(KeyCode.D) || Input.GetKey(KeyCode.D) || Input.GetKeyUp(KeyCode.A));
        Assert.Single(journal, "a.up");
        Host.Input.Focus(true).NextFrame();
        Host.Step();
        Assert.True(Application.isFocused);
    }

    [Fact]
    public void A_canvas_raised_after_it_was_enabled_draws_and_takes_presses_above_the_others()
    {
        // Both canvases start with the same sorting order, where the one created second is on top.
        // That is "Early", despite its name.
        var late = new GameObject("Late", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var over = Add<Image>(Rect(late.transform, "Over", Vector2.Zero, new Vector2(100, 100)));
        var early = new GameObject("Early", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var under = Add<Image>(Rect(early.transform, "Under", Vector2.Zero, new Vector2(100, 100)));
        Assert.Same(under, Events.RaycastTop(Screen(Vector2.Zero)));

        late.GetComponent<Canvas>()!.sortingOrder = 10;      // set once the canvas is already up
        // No host step comes between the change and the raycast, so the new order must count at
        // once; -1 then puts the canvas below the other again.
        Assert.Same(over, Events.RaycastTop(Screen(Vector2.Zero)));
        late.GetComponent<Canvas>()!.sortingOrder = -1;
        Assert.Same(under, Events.RaycastTop(Screen(Vector2.Zero)));
    }
}
