/*
 * Checks the layout arithmetic of RectTransform: how anchors, pivot, offsets and parent size give
 * a rectangle, and how that maps to world and screen points. The fixture's root canvas is 720 by
 * 1280 with its centre at (360, 640), and elements are placed relative to their parent's centre.
 * Expected values are therefore worked out by adding offsets to that centre. Results are read
 * straight after a property is set, with no frame stepped, so layout must be current on every
 * read.
 */
namespace Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    [Fact]
    public void Root_canvas_covers_the_logical_screen_so_world_space_is_screen_space()
    {
        // The rect is measured from the centre pivot, hence the negative minimum, while corners
        // are in world space: index 0 is bottom left and 2 is top right.
        Assert.Equal(new Rect(-360, -640, 720, 1280), Root.rect);
        var corners = new Vector3[4];
        Root.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(720, 1280, 0), corners[2]);
    }

    [Fact]
    public void Stretched_child_follows_its_parent_and_offsets_inset_it()
    {
        var panel = Rect(Root, "panel", Vector2.Zero, new Vector2(400, 200));
        var inner = Rect(panel, "inner", Vector2.Zero, Vector2.Zero);
        inner.Stretch();
        inner.offsetMin = new Vector2(10, 20);
        inner.offsetMax = new Vector2(-30, -40);
        // In the 400 by 200 parent the edges run from -200 + 10 = -190 to 200 - 30 = 170 across
        // and from -80 to 60 up: 360 by 140, centred at (-10, -10). The rect itself is relative to
        // the pivot, so it starts at minus half its size.
        Assert.Equal(new Rect(-180, -70, 360, 140), inner.rect);
        Assert.Equal(new Vector2(-10, -10), inner.anchoredPosition);

        panel.sizeDelta = new Vector2(600, 300); // the child's layout follows at once
        Assert.Equal(new Rect(-280, -120, 560, 240), inner.rect);
        Assert.Equal(new Vector2(-10, -10), inner.anchoredPosition);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 50f, -60f, 50f, 1120f)]   // top-left anchor, pivot top-left
    [InlineData(1f, 0f, 1f, 0f, -50f, 60f, 570f, 60f)]    // bottom-right anchor, pivot bottom-right
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 310f, 590f)]
    public void Anchor_and_pivot_place_the_rectangle(float ax, float ay, float px, float py, float x, float y, float minX, float minY)
    {
        var rt = Rect(Root, "r", Vector2.Zero, new Vector2(100, 100));
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(x, y);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // First case: the anchor is at (0, 1280), the pivot lands at (50, 1220), and the box hangs
        // 100 below it, so its bottom is 1120.
        Assert.Equal(minX, corners[0].X, 3);
        Assert.Equal(minY, corners[0].Y, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_unless_world_placement_is_asked_for()
    {
        var a = Rect(Root, "a", new Vector2(-200, 0), new Vector2(200, 200));
        var b = Rect(Root, "b", new Vector2(200, 0), new Vector2(200, 200));
        var child = Rect(a, "c", new Vector2(10, 10), new Vector2(20, 20));
        child.SetParent(b, false);
        Assert.Equal(new Vector2(10, 10), child.anchoredPosition);
        // The centre of b is at 360 + 200 = 560, plus 10 gives 570.
        Assert.Equal(new Vector3(570, 650, 0), child.position);

        child.SetParent(a, true);
        Assert.Equal(new Vector3(570, 650, 0), child.position);
        // The centre of a is at x = 160, so staying at 570 takes an offset of 410.
        Assert.Equal(new Vector2(410, 10), child.anchoredPosition);
    }

    [Fact]
    public void Moving_local_x_moves_the_anchored_position_too()
    {
        var rt = Rect(Root, "r", Vector2.Zero, new Vector2(100, 100));
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);
        rt.localPosition = new Vector3(5, 0, 0);
        // The local position counts from the parent's centre, the anchored one from the corner at
        // (360, -640).
        Assert.Equal(new Vector2(5 - 360, 640), rt.anchoredPosition);
    }

    [Fact]
    public void Screen_point_conversions_follow_scale_and_fail_for_a_flat_or_edge_on_rectangle()
    {
        var rt = Rect(Root, "r", new Vector2(100, 0), new Vector2(200, 100));
        rt.localScale = new Vector3(2, 2, 1);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Screen(new Vector2(140, 20)), null, out var local));
        // The point is (40, 20) from the pivot on screen; scale 2 halves that in local units.
        Assert.Equal(new Vector2(20, 10), local);
        // Half the width, 100, doubled by the scale puts the right edge at 100 + 200 = 300.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(new Vector2(299, 0))));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(new Vector2(301, 0))));

        // With no width left, a screen point has no single local point to map back to.
        rt.localScale = new Vector3(0, 1.2f, 0);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(new Vector2(100, 0))));
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Screen(new Vector2(100, 0)), null, out _));

        rt.localScale = Vector3.One;
        // A quarter turn about y puts the rectangle's plane along the line of sight.
        rt.localEulerAngles = new Vector3(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Screen(new Vector2(100, 0)), null, out _));
    }
}
