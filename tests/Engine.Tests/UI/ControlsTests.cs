/*
 * Checks toggles, sliders and scroll views by playing simulated pointer and wheel input through
 * the host that UiFixture supplies. A test builds its controls under Root, queues input with
 * NextFrame closing each frame, then calls Host.Step to play the queue one frame per step. Results
 * are read only after enough steps, since queued input has no effect before them.
 */
namespace Engine.Tests.UI;

public class ControlsTests : UiFixture
{
    private Toggle MakeToggle(string name, Vector2 pos, ToggleGroup? group)
    {
        // The image gives the toggle a surface for the pointer to hit; the checkmark is a child
        // that is switched on and off with the value.
        var rt = Rect(Root, name, pos, new Vector2(80, 80));
        Add<Image>(rt);
        var check = Rect(rt, "Checkmark", Vector2.Zero, new Vector2(40, 40));
        var t = Add<Toggle>(rt);
        t.graphic = Add<Image>(check);
        t.group = group;
        return t;
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_each_change()
    {
        var group = Add<ToggleGroup>(Root);
        var a = MakeToggle("a", new Vector2(-100, 0), group);
        var b = MakeToggle("b", new Vector2(100, 0), group);
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b={v}"));
        a.isOn = true;
        Click(Screen(new Vector2(100, 0)));
        Host.Step(2);
        // Setting isOn from code is reported like a click is. When b is clicked, the group
        // switches a off first, so that report comes before b's own.
        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, changes);
        Assert.False(a.graphic!.gameObject.activeSelf);
        Assert.True(b.graphic!.gameObject.activeSelf);

        Click(Screen(new Vector2(100, 0))); // the only one on stays on
        Host.Step(2);
        Assert.True(b.isOn);
        b.SetIsOnWithoutNotify(true);
        // Still three: neither the refused click nor the silent set was reported.
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_and_moves_its_fill()
    {
        var rt = Rect(Root, "slider", Vector2.Zero, new Vector2(400, 40));
        Add<Image>(rt);
        var area = Rect(rt, "Fill Area", Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var fill = Rect(area, "Fill", Vector2.Zero, Vector2.Zero);
        Add<Image>(fill);
        var slider = Add<Slider>(rt);
        slider.fillRect = fill;
        slider.maxValue = 10;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider spans x -200 to 200 with values up to 10. Pressing at -100 gives 100 / 400 x
        // 10 = 2.5, dragging to 100 gives 7.5, and the release at 500 lies past the end and is
        // held at 10.
        Host.Input.PointerDown(Screen(new Vector2(-100, 0))).NextFrame()
            .MoveTo(Screen(new Vector2(100, 0))).NextFrame()
            .PointerUp(Screen(new Vector2(500, 0))).NextFrame();
        Host.Step(3);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, values);
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);
    }

    /// <summary>A view 300 × 400 over a grid of 89 cells, 3 per row, 100 high with 10 between rows.</summary>
    private (ScrollRect scroll, RectTransform content, Scrollbar bar) MakeScrollGrid(int count)
    {
        var view = Rect(Root, "view", Vector2.Zero, new Vector2(300, 400));
        Add<Image>(view);
        Add<RectMask2D>(view);
        var content = Rect(view, "content", Vector2.Zero, new Vector2(0, 0));
        // Anchored and pivoted at the view's top edge, the content sits at y 0 when scrolled to
        // the top, and its y grows as the view moves down.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        var grid = Add<GridLayoutGroup>(content);
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(0, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        // Takes the content's height from the grid, so the scroll range follows the number of
        // cells.
        Add<ContentSizeFitter>(content).verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < count; i++) Add<Image>(Rect(content, "cell" + i, Vector2.Zero, Vector2.One));
        // The bar spans x 160 to 180, clear of the view's right edge at 150, so it cannot take
        // presses meant for the view.
        var barRt = Rect(Root, "bar", new Vector2(170, 0), new Vector2(20, 400));
        var handle = Rect(barRt, "handle", Vector2.Zero, Vector2.Zero);
        var bar = Add<Scrollbar>(barRt);
        bar.handleRect = handle;
        var scroll = Add<ScrollRect>(view);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = bar;
        return (scroll, content, bar);
    }

    [Fact]
    public void Scroll_view_with_a_grid_of_89_entries_scrolls_by_wheel_and_drag_within_its_bounds()
    {
        var (scroll, content, bar) = MakeScrollGrid(89);
        // Layout has to run once before sizes and positions mean anything.
        Host.Step();
        // 30 rows: 30 × 100 + 29 × 10.
        Assert.Equal(3290f, content.rect.height);
        var cell4 = content.GetChild(4) as RectTransform;
        // Index 4 is 4 / 3 = 1 row down and 1 column in, counting from zero: x = 100 + 50, y =
        // -(110 + 50).
        Assert.Equal(new Vector2(150, -160), cell4!.anchoredPosition); // row 2, column 2: centre of the cell
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(400f / 3290f, bar.size, 3);

        Host.Input.MoveTo(Screen(Vector2.Zero)).Scroll(new Vector2(0, -2)).NextFrame();
        Host.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 3);

        // Without this, speed left over from the drag could move the content after the release.
        scroll.inertia = false;
        Host.Input.PointerDown(Screen(Vector2.Zero)).NextFrame().MoveTo(Screen(new Vector2(0, 5000))).NextFrame()
            .PointerUp(Screen(new Vector2(0, 5000))).NextFrame();
        Host.Step(3);
        Assert.Equal(3290f - 400f, content.anchoredPosition.Y, 2); // clamped at the bottom
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0f, bar.value, 3);

        // A click on a cell that has scrolled out of the view does not reach it.
        var hit = Events.RaycastTop(Screen(new Vector2(0, 300)));
        // y 300 is above the view's top edge at 200; hitting nothing at all is fine too.
        Assert.True(hit == null || !hit.name.StartsWith("cell"));
    }

    [Theory]
    [InlineData(1, 1, false)]   // a notch of the wheel moves the view and stops
    [InlineData(2, 10, false)]  // two slow notches too
    [InlineData(6, 1, true)]    // a touchpad flick: six steps in six frames, then the fingers lift
    [InlineData(4, 4, true)]    // a wheel spun hard
    public void A_quick_run_of_wheel_steps_glides_on_after_the_last_and_a_notch_does_not(int steps, int framesApart, bool glides)
    {
        var (scroll, content, _) = MakeScrollGrid(89);
        Host.Step();
        Host.Input.MoveTo(Screen(Vector2.Zero)).NextFrame();
        for (int i = 0; i < steps; i++)
        {
            Host.Input.Scroll(new Vector2(0, -0.5f)).NextFrame();
            // Scroll's own NextFrame is the first frame of the gap, so framesApart - 1 idle ones
            // fill the rest.
            for (int f = 1; f < framesApart; f++) Host.Input.NextFrame();
        }
        // One frame for the pointer move plus all wheel frames: 1 + 4 x 4 = 17 for the last case.
        // The position is then exactly what the steps add up to, with no glide in it yet.
        Host.Step(1 + steps * framesApart);
        float atLast = content.anchoredPosition.Y;
        Assert.Equal(steps * 0.5f * scroll.scrollSensitivity, atLast, 2);
        Host.StepSeconds(1);
        float later = content.anchoredPosition.Y;
        // A glide must add more than half the wheeled distance again: after four steps, worth 2
        // sensitivities, more than 1 further.
        if (glides) Assert.True(later > atLast + steps * 0.5f * scroll.scrollSensitivity * 0.5f, $"glided from {atLast} to {later}");
        else Assert.Equal(atLast, later, 2);
        // A glide slows down and stops.
        Host.StepSeconds(4);
        // Exactly zero, so a glide that merely creeps on fails.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }
}
