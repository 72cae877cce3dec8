/*
 * Checks ray casts against box colliders: which box is hit, where, and with what normal, under
 * layer masks, rotation, scale and nested transforms. Box builds a collider on a new object, and
 * the test then casts a ray with no frame stepped in between, so a cast has to see the transforms
 * as they are at that moment. Layer names are shared by the whole process and are set up once in
 * the static constructor. Expected points are worked out by hand from box sizes and scales.
 */
namespace Engine.Tests.Physics;

using Physics = DoodleDuel.Engine.Physics;

public class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static RaycastTests()
    {
        // Naming a layer that is already taken can throw, as Layers_are_found_by_name shows, so
        // the name is given only if no layer has it yet.
        if (LayerMask.NameToLayer("Draw") < 0) LayerMask.SetLayerName(8, "Draw");
    }

    /// <summary>
    /// The size is in the object's local units, so a scale set on the object or a parent later
    /// changes the box in the world.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_camera_ray_hits_the_nearest_box_on_its_front_face()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        // Also lies on the ray's path, behind the near box, and is made first, so creation order
        // cannot pass for nearness.
        var far = Box("far", new Vector3(2, 0, 5), new Vector3(4, 4, 1));
        var near = Box("near", new Vector3(2, 0, 0), new Vector3(2, 2, 2));
        Box("elsewhere", new Vector3(-5, 0, 0), Vector3.One);

        // Aim through the world point (2, 0.5, -1), on the near box's front face.
        var screen = cam.WorldToScreenPoint(new Vector3(2, 0.5f, -1));
        var ray = cam.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(ray, out var hit, 2000f, Physics.AllLayers));
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        Near(new Vector3(2, 0.5f, -1), hit.point);
        Near(-Vector3.UnitZ, hit.normal);
        Assert.Equal(Vector3.Distance(ray.origin, hit.point), hit.distance, 3);

        // Only as far as asked.
        Assert.False(Physics.Raycast(ray, out _, hit.distance - 0.01f, Physics.AllLayers));
        _ = far;
    }

    [Fact]
    public void The_layer_mask_picks_the_box_of_the_named_layer_even_behind_another()
    {
        var blocker = Box("blocker", new Vector3(0, 0, 0), Vector3.One);
        var board = Box("board", new Vector3(0, 0, 3), new Vector3(10, 10, 0.1f), LayerMask.NameToLayer("Draw"));
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit, 2000f, LayerMask.GetMask("Draw")));
        Assert.Same(board, hit.collider);
        // The front face is half the thickness before the centre: 3 - 0.05 = 2.95.
        Near(new Vector3(0, 0, 2.95f), hit.point);
        // Without a mask the nearer blocker wins, which proves that the mask let the first ray
        // past it.
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(blocker, hit.collider);
        Assert.False(Physics.Raycast(ray, out _, 2000f, LayerMask.GetMask("UI")));
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_object()
    {
        // A unit cube scaled by 2 and turned 45° about y shows an edge to a ray along +z.
        var box = Box("turned", Vector3.Zero, Vector3.One);
        box.transform.localScale = new Vector3(2, 2, 2);
        box.transform.eulerAngles = new Vector3(0, 45, 0);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var hit));
        // The scaled cube is 2 wide, and half the diagonal of a 2 × 2 square is √2.
        Near(new Vector3(0, 0, -MathF.Sqrt(2)), hit.point);

        // The board lies in a container scaled into world units; its collider is in board pixels.
        var container = new GameObject("container");
        container.transform.position = new Vector3(0, 20, 0);
        container.transform.localScale = new Vector3(0.02f, 0.02f, 0.02f);
        var local = Box("board", Vector3.Zero, new Vector3(512, 512, 1));
        // Passing false keeps the local values, so the board takes on the container's 0.02 scale.
        // Keeping the world placement would leave it 512 world units wide.
        local.transform.SetParent(container.transform, false);
        local.center = new Vector3(0, 0, 10);
        // The board reaches 256 × 0.02 = 5.12 to each side, so x = 3 is well within it.
        Assert.True(Physics.Raycast(new Ray(new Vector3(3, 20, -5), Vector3.UnitZ), out hit));
        Assert.Same(local, hit.collider);
        Near(new Vector3(3, 20, 0.19f), hit.point); // (10 - 0.5) × 0.02
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("inside")]
    [InlineData("behind")]
    [InlineData("destroyed")]
    public void Rays_do_not_hit(string why)
    {
        // This box and ray would meet at z = -0.5, so each case below changes one thing that has
        // to prevent the hit.
        var box = Box("box", Vector3.Zero, Vector3.One);
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        switch (why)
        {
            case "inactive": box.gameObject.SetActive(false); break;
            case "disabled": box.enabled = false; break;
            // A ray that starts within a box does not report that box.
            case "inside": ray = new Ray(Vector3.Zero, Vector3.UnitZ); break;
            case "behind": ray = new Ray(new Vector3(0, 0, 5), Vector3.UnitZ); break;
            // Destruction is carried out during a frame, hence the step before the cast.
            case "destroyed": EngineObject.Destroy(box.gameObject); _host.Step(); break;
        }
        Assert.False(Physics.Raycast(ray, out var hit));
        Assert.Null(hit.collider);
    }

    [Fact]
    public void Layers_are_found_by_name()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        // The unknown name must add no bit. Its index is -1, and in C# 1 << -1 would set bit 31.
        Assert.Equal((1 << 5) | (1 << 8), LayerMask.GetMask("UI", "Draw", "NoSuchLayer"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(5, "Other"));
        // A name may belong to one layer, and "Draw" is already on layer 8.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(9, "Draw"));
    }

    [Fact]
    public void A_ray_prints_its_origin_and_direction()
    {
        // The direction prints as length 1 although it was given as length 5: the ray normalises
        // it.
        Assert.Equal("Origin: (1.00, 2.00, 3.00), Dir: (0.00, 0.00, 1.00)", new Ray(new Vector3(1, 2, 3), new Vector3(0, 0, 5)).ToString());
    }
}
