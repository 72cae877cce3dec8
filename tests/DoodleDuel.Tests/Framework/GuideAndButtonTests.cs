/*
 * Tests the guide overlay, which catches clicks except in a hole over its target, and the two
 * press animations for buttons. MakeButton places a counting button on the view layer, and the
 * tests click at ScreenCentre plus the button's offset. Several checks depend on exact frame
 * counts, because the overlay follows its target, and the animations advance, only as the host
 * steps.
 */
namespace DoodleDuel.Tests.Framework;

public class GuideAndButtonTests : FwFixture
{
    /// <summary>A 100 × 100 button at <paramref name="pos"/> from the centre of the view layer.</summary>
    private (RectTransform rt, Func<int> clicks) MakeButton(Vector2 pos)
    {
        var go = new GameObject("Target", typeof(RectTransform));
        go.transform.SetParent(ViewManager.I!.transform, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(100, 100);
        rt.anchoredPosition = pos;
        go.AddComponent<Image>();
        int n = 0;
        go.AddComponent<Button>().onClick.AddListener(() => n++);
        // Returns a function rather than the number, so the caller reads the count as it is after
        // the clicks.
        return (rt, () => n);
    }

    [Fact]
    public void A_click_inside_the_hole_reaches_the_button_under_it_and_one_outside_is_caught()
    {
        var (target, clicks) = MakeButton(new Vector2(200, -300));
        var other = MakeButton(new Vector2(-200, 300));
        var mask = GuideMask.I!;
        Assert.False(mask.gameObject.activeSelf);
        mask.Play(target);
        Host.Step();
        Assert.True(mask.gameObject.activeSelf);
        // The hole is the target's rectangle measured from the centre: (200, -300) less and plus
        // half of 100 gives (150, -350) and (250, -250).
        Assert.Equal(new Vector2(150, -350), mask._targetMin);
        Assert.Equal(new Vector2(250, -250), mask._targetMax);

        Click(ScreenCentre + new Vector2(200, -300));
        Click(ScreenCentre + new Vector2(-200, 300));
        Host.Step(4);
        Assert.Equal(1, clicks());
        Assert.Equal(0, other.clicks());
        Assert.True(Fw.eventSystem!.IsPointerOverGameObject());
    }

    [Fact]
    public void Mesh_has_eight_vertices_with_the_hole_collapsed_before_play_and_follows_the_target_area()
    {
        var mask = GuideMask.I!;
        // Shown without Play, so there is no target yet and the inner corners all lie at zero.
        mask.gameObject.SetActive(true);
        var mesh = mask.GetMesh();
        Assert.Equal(8, mesh.currentVertCount);
        Assert.Equal(24, mesh.currentIndexCount);
        Assert.Equal(new Vector3(-360, -640, 0), mesh.vertices[0].position);
        Assert.Equal(Vector3.Zero, mesh.vertices[1].position);
        Assert.Equal(Vector3.Zero, mesh.vertices[4].position);
        Assert.Equal(new Vector3(360, 640, 0), mesh.vertices[5].position);
        // The eight triangles form four quads round the hole: 0 1 2 3, 3 2 4 5, 5 4 6 7 and 7 6 1
        // 0. No triangle lies wholly on the inner corners 1, 2, 4 and 6, which keeps the middle
        // open.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0, 3, 2, 4, 4, 5, 3, 6, 7, 5, 5, 4, 6, 7, 6, 1, 1, 0, 7 }, mesh.indices);

        var (target, _) = MakeButton(new Vector2(0, 0));
        mask.Play(target);
        Host.Step();
        // Fetching the mesh here settles the rebuild caused by Play, so the count read next is a
        // steady base.
        mask.GetMesh();
        int builds = mask.meshBuildCount;
        Host.Step(3);
        mask.GetMesh();
        Assert.Equal(builds, mask.meshBuildCount); // still: no rebuild

        mask._targetArea!.anchoredPosition += new Vector2(30, 0);
        Host.Step();
        // Vertex 4 is the hole's upper right corner. It was at (50, 50), and the shift of 30 moves
        // it to (80, 50) at the cost of a single rebuild.
        Assert.Equal(new Vector3(80, 50, 0), mask.GetMesh().vertices[4].position);
        Assert.Equal(builds + 1, mask.meshBuildCount);
    }

    [Fact]
    public void Play_with_a_target_that_cannot_be_mapped_onto_the_overlay_hides_it()
    {
        var (target, _) = MakeButton(Vector2.Zero);
        var mask = GuideMask.I!;
        mask.transform.localEulerAngles = new Vector3(0, 90, 0); // edge-on to the screen
        mask.Play(target);
        Assert.False(mask.gameObject.activeSelf);
    }

    [Fact]
    public void GButton_grows_while_pressed_unless_its_scale_animation_is_off()
    {
        var (rt, clicks) = MakeButton(Vector2.Zero);
        var go = rt.gameObject;
        // The plain Button is taken off first, and the step lets the destruction take effect
        // before GButton goes onto the same object.
        EngineObject.Destroy(go.GetComponent<Button>());
        Host.Step();
        var g = go.AddComponent<GButton>();
        Host.Input.PointerDown(ScreenCentre).NextFrame();
        Host.StepSeconds(0.15f);
        Assert.Equal(new Vector3(1.2f), rt.localScale);
        Host.Input.PointerUp(ScreenCentre).NextFrame();
        Host.StepSeconds(0.15f);
        Assert.Equal(Vector3.One, rt.localScale);

        g.scaleAnim = false;
        Host.Input.PointerDown(ScreenCentre).NextFrame();
        Host.StepSeconds(0.15f);
        Assert.Equal(Vector3.One, rt.localScale);
    }

    [Fact]
    public void BtnScaleEffect_steps_by_the_fixed_step_continues_from_where_it_is_and_resets_when_disabled()
    {
        var (rt, _) = MakeButton(Vector2.Zero);
        var fx = rt.gameObject.AddComponent<BtnScaleEffect>();
        // Press and release in one frame: the release starts from the 1 the press had set.
        Host.Input.PointerDown(ScreenCentre).PointerUp(ScreenCentre).NextFrame();
        Host.Step();
        Assert.Equal(1f, rt.localScale.X, 4);

        Host.Input.PointerDown(ScreenCentre).NextFrame();
        Host.Step(2); // steps at timer 0 then 0.02 of 0.06
        // The scale runs from 1 to 1.2 over 0.06 s, so at timer 0.02 a third of the growth is
        // done: 1 + 0.2 / 3, about 1.067. The three steps after that bring it to the full 1.2.
        Assert.Equal(1f + 0.2f / 3, rt.localScale.X, 4);
        Host.Step(3);
        Assert.Equal(1.2f, rt.localScale.X, 4);

        fx.enabled = false;
        // Checked without a step in between: disabling resets the scale at once. The steps that
        // follow show that nothing moves it again.
        Assert.Equal(Vector3.One, rt.localScale);
        Host.Step(3);
        Assert.Equal(Vector3.One, rt.localScale);
    }

    [Fact]
    public void GButton_pressed_again_while_shrinking_grows_from_where_it_is_with_one_tween()
    {
        var (rt, _) = MakeButton(Vector2.Zero);
        var go = rt.gameObject;
        EngineObject.Destroy(go.GetComponent<Button>());
        Host.Step();
        go.AddComponent<GButton>();
        Host.Input.PointerDown(ScreenCentre).NextFrame();
        Host.StepSeconds(0.15f);
        Host.Input.PointerUp(ScreenCentre).NextFrame();
        Host.StepSeconds(0.05f);
        // The release tween is stopped partway on purpose. The range check makes sure the scale is
        // neither still 1.2 nor already back at 1, otherwise the next press would prove nothing.
        float shrinking = rt.localScale.X;
        Assert.InRange(shrinking, 1.01f, 1.19f);

        Host.Input.PointerDown(ScreenCentre).NextFrame();
        Host.Step(2);
        Assert.InRange(rt.localScale.X, shrinking, 1.2f); // no jump back to 1
        // Kill returns how many tweens it stopped, and complete: true moves them to their end
        // value. One tween ending at 1.2 means that only the growth was still running.
        Assert.Equal(1, Tweens.Kill(rt, complete: true)); // the shrink was stopped, not left to fight
        Assert.Equal(new Vector3(1.2f), rt.localScale);
    }

    [Fact]
    public void BtnScaleEffect_disabled_in_the_middle_of_a_press_stays_at_1()
    {
        var (rt, _) = MakeButton(Vector2.Zero);
        var fx = rt.gameObject.AddComponent<BtnScaleEffect>();
        Host.Input.PointerDown(ScreenCentre).NextFrame();
        Host.Step(2);
        // Confirms that the growth is under way, so that disabling really interrupts it.
        Assert.InRange(rt.localScale.X, 1.01f, 1.19f);

        fx.enabled = false;
        Host.Step(5);
        Assert.Equal(Vector3.One, rt.localScale);
    }

    [Theory]
    [InlineData(100f, 50f, 1f, 50f, 0f)]    // parent moved: the hole is where the target is on screen
    [InlineData(0f, 0f, 2f, 50f, -40f)]     // parent scaled: the target's offset doubles on screen
    [InlineData(-60f, 30f, 0.5f, 100f, 20f)]
    public void The_hole_sits_over_a_target_whose_parent_is_moved_or_scaled(float px, float py, float scale, float tx, float ty)
    {
        var parent = new GameObject("Parent", typeof(RectTransform));
        parent.transform.SetParent(ViewManager.I!.transform, false);
        var prt = (RectTransform)parent.transform;
        prt.sizeDelta = new Vector2(300, 300);
        prt.anchoredPosition = new Vector2(px, py);
        prt.localScale = new Vector3(scale, scale, 1);
        var (target, clicks) = MakeButton(new Vector2(tx, ty));
        target.SetParent(prt, false);
        // The offset now counts from the parent's centre and is subject to the parent's scale.
        target.anchoredPosition = new Vector2(tx, ty);

        var mask = GuideMask.I!;
        mask.Play(target);
        Host.Step();

        // The parent's scale applies to the target's offset but not to the parent's own position.
        // In the third case this gives -60 + 100 × 0.5 = -10 and 30 + 20 × 0.5 = 40.
        var centre = new Vector2(px + tx * scale, py + ty * scale);
        Assert.True(Vector2.Distance(centre, (mask._targetMin + mask._targetMax) / 2) < 0.01f,
            $"hole centre {(mask._targetMin + mask._targetMax) / 2}, target centre {centre}");
        // The click must pass through the hole and hit the button, which tests the mapping
        // independently of the stored corners.
        Click(ScreenCentre + centre);
        Host.Step(2);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void GuideManager_queues_targets_and_logs_its_button()
    {
        var gm = Fw.Guide!;
        var (rt, _) = MakeButton(Vector2.Zero);
        gm.Add(rt);
        // Adding the same target again is not filtered out, so the queue holds two entries.
        gm.Add(rt);
        Assert.Equal(2, gm.wait.Count);
        gm.Play();
        gm.Clear();
        Assert.Empty(gm.wait);
        gm.OnBtnClick();
        Assert.Contains("************LL:", Host.LogSink.Messages(LogLevel.Info));
    }
}
