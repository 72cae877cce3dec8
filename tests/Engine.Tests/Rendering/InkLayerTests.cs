/*
 * Checks which lines an ink layer takes over, when its picture has to start again, and when a line
 * goes back to drawing itself. Each test gets a new host and one layer, scaled by half, with lines
 * made as its children. The generation number stands for the picture: it holds while lines are
 * only added and rises by one for each change that spoils what is already drawn.
 */
namespace Engine.Tests.Rendering;

public class InkLayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InkLayer _ink;

    public InkLayerTests()
    {
        var go = new GameObject("ink");
        go.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f); // two local units to a world unit
        _ink = go.AddComponent<InkLayer>();
        // In the layer's own units, this spans -100 to 100 on both axes.
        _ink.area = new Rect(-100, -100, 200, 200);
    }

    public void Dispose() => _host.Dispose();

    private LineRenderer Line(float width, params Vector2[] points)
    {
        var go = new GameObject("line");
        // Passing false keeps the line's local transform, so it takes on the layer's scale and its
        // points count in layer units.
        go.transform.SetParent(_ink.transform, false);
        var line = go.AddComponent<LineRenderer>();
        line.widthMultiplier = width;
        line.SetPositions(points.Select(p => new Vector3(p, 0)).ToArray());
        return line;
    }

    [Fact]
    public void A_line_is_taken_only_when_it_fits_the_area_with_half_its_width_and_lives_in_the_layer_space()
    {
        // Widths are world units: 10 world units are 20 of the layer's, so 10 on each side of a point.
        var fits = Line(10, new(-89, 0), new(89, 0));
        // The left end reaches -91 - 10 = -101, just past the edge at -100, while the line above
        // stops at -99.
        var tooWide = Line(10, new(-91, 0), new(0, 0));
        var outside = Line(1, new(0, 0), new(0, 120));
        var world = Line(1, new(0, 0), new(10, 0));
        // Its points and width would fit, so the world-space flag alone gets it refused.
        world.useWorldSpace = true;

        Assert.True(_ink.Add(fits));
        Assert.False(_ink.Add(tooWide));
        Assert.False(_ink.Add(outside));
        Assert.False(_ink.Add(world));
        Assert.Equal(new[] { fits }, _ink.lines);
        Assert.Same(_ink, fits.inkLayer);
        Assert.False(fits.drawsItself);
        Assert.All(new[] { tooWide, outside, world }, l => Assert.True(l.drawsItself));

        // A second layer cannot take a line the first holds.
        var other = new GameObject("other").AddComponent<InkLayer>();
        other.area = _ink.area;
        Assert.False(other.Add(fits));
    }

    [Fact]
    public void Adding_draws_on_top_while_removing_clearing_or_changing_a_line_starts_the_picture_again()
    {
        var a = Line(1, new(0, 0), new(10, 0));
        var b = Line(1, new(0, 10), new(10, 10));
        // Settles anything pending from the setup, so that the generation read next is a steady
        // baseline.
        _ink.CheckForChanges();
        int g = _ink.generation;

        _ink.Add(a);
        _ink.Add(b);
        _ink.CheckForChanges();
        Assert.Equal(g, _ink.generation);

        b.SetPosition(1, new Vector3(20, 10, 0));
        _ink.CheckForChanges();
        Assert.Equal(++g, _ink.generation);
        b.gameObject.SetActive(false); // hidden: gone from the picture
        _ink.CheckForChanges();
        Assert.Equal(++g, _ink.generation);

        // Removing and clearing raise the generation at once, with no check for changes in
        // between.
        _ink.Remove(b);
        Assert.Equal(++g, _ink.generation);
        Assert.Null(b.inkLayer);
        _ink.Clear();
        Assert.Equal(++g, _ink.generation);
        Assert.Empty(_ink.lines);
        Assert.True(a.drawsItself);
    }

    [Fact]
    public void A_destroyed_line_leaves_the_layer_and_a_hidden_layer_lets_its_lines_draw_themselves()
    {
        var a = Line(1, new(0, 0), new(10, 0));
        var b = Line(1, new(0, 10), new(10, 10));
        _ink.Add(a);
        _ink.Add(b);
        EngineObject.Destroy(a.gameObject);
        // Destruction is carried out in the host's step, so the list is read only after it.
        _host.Step();
        Assert.Equal(new[] { b }, _ink.lines);

        _ink.enabled = false;
        Assert.True(b.drawsItself);
        // Switched on again so that the layer is active and holding b when it is destroyed.
        _ink.enabled = true;
        EngineObject.Destroy(_ink.gameObject); // the layer goes, its lines with it
        _host.Step();
        Assert.Null(b.inkLayer);
    }
}
