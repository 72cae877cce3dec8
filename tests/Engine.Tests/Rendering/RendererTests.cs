/*
 * Drives line, sprite and shape renderers on real game objects and checks what they report: stored
 * points, visibility, transparency, draw size and sort position. xUnit builds the class anew for
 * each test, so each one gets its own headless host and drops it in Dispose. Properties are read
 * straight back after being set; the host is stepped only where a destruction has to take effect.
 */
namespace Engine.Tests.Rendering;

public class RendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Line_points_can_be_resized_set_and_read_back_and_bad_indices_throw()
    {
        var line = new GameObject("stroke").AddComponent<LineRenderer>();
        Assert.Equal(0, line.positionCount);
        line.positionCount = 2;
        line.SetPosition(1, new Vector3(5, 6, 0));
        line.positionCount = 40; // grows past the initial storage
        line.SetPosition(39, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(5, 6, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(20));
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(39));
        // Shrinking has to forget point 1, or the (5, 6, 0) set above would come back when the
        // count grows again.
        line.positionCount = 1;
        line.positionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // a point dropped and re-added starts afresh
        // Valid indices run from 0 to positionCount - 1, here 0 and 1, although the line once held
        // 40 points.
        Assert.Throws<IndexOutOfRangeException>(() => line.GetPosition(2));
        Assert.Throws<IndexOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));
        Assert.False(line.useWorldSpace, "lines keep their points in the object's local space");
    }

    [Fact]
    public void Renderers_are_listed_while_they_exist_and_visible_only_on_active_objects()
    {
        var go = new GameObject("thing");
        var sprite = go.AddComponent<SpriteRenderer>();
        var shape = go.AddComponent<ShapeRenderer>();
        Assert.Contains(sprite, Renderer.all);
        Assert.True(sprite.isVisible);
        Assert.False(shape.isTransparent);
        shape.color = Color.red.WithAlpha(0.5f);
        Assert.True(shape.isTransparent);

        go.SetActive(false);
        Assert.False(sprite.isVisible);
        go.SetActive(true);
        sprite.enabled = false;
        Assert.False(sprite.isVisible);

        EngineObject.Destroy(go);
        _host.Step();
        Assert.DoesNotContain(sprite, Renderer.all);
        Assert.DoesNotContain(shape, Renderer.all);
    }

    [Fact]
    public void A_sprite_is_its_pictures_size_unless_given_one()
    {
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(new Texture2D(256, 128), pixelsPerUnit: 100);
        // Pixels over pixelsPerUnit: 256 / 100 and 128 / 100.
        Assert.Equal(new Vector2(2.56f, 1.28f), sprite.drawSize);
        sprite.size = new Vector2(1, 1);
        Assert.Equal(Vector2.One, sprite.drawSize);
    }

    [Fact]
    public void A_line_sorts_by_the_middle_of_its_points_in_world_space()
    {
        var holder = new GameObject("strokes");
        holder.transform.position = new Vector3(0, 20, 0);
        holder.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var line = new GameObject("stroke").AddComponent<LineRenderer>();
        line.transform.SetParent(holder.transform, false);
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-10, 0, -4));
        line.SetPosition(1, new Vector3(30, 8, -4));
        line.SetPosition(2, new Vector3(0, 4, -4));
        // The middle is that of the extents, not the average point: x runs from -10 to 30, giving
        // 10, and y from 0 to 8, giving 4. The parent's half scale and offset of 20 turn (10, 4,
        // -4) into (5, 22, -2).
        Assert.Equal(new Vector3(5, 22, -2), line.sortPoint);
        line.useWorldSpace = true;
        Assert.Equal(new Vector3(10, 4, -4), line.sortPoint);
    }
}
