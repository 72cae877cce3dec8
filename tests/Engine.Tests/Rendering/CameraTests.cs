/*
 * Checks how a camera turns screen points into rays and world points back into screen points, and
 * how the engine picks the main camera and the drawing order. xUnit builds a new instance for each
 * test, so each one gets its own headless host, disposed afterwards, and sees just the cameras it
 * makes. The expected numbers rest on a 720 × 1280 portrait screen whose centre is (360, 640).
 */
namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static Camera MakeCamera(Vector3 position, Vector3 euler = default, string name = "Camera")
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        return cam;
    }

    [Fact]
    public void Perspective_rays_go_through_the_screen_point_and_map_back_to_it()
    {
        var cam = MakeCamera(new Vector3(1, 2, -10));
        var centre = cam.ScreenPointToRay(new Vector3(360, 640, 0));
        Near(Vector3.UnitZ, centre.direction);
        // Rays start on the near plane, not at the camera's position, so the near distance is
        // added to z.
        Near(new Vector3(1, 2, -10 + cam.nearClipPlane), centre.origin);

        // Top-right corner: 30° up (half of the vertical field of view), and wider by the portrait aspect.
        var corner = cam.ScreenPointToRay(new Vector3(720, 1280, 0));
        float t = MathF.Tan(MathF.PI / 6);
        Near(Vector3.Normalize(new Vector3(t * 720f / 1280f, t, 1)), corner.direction);

        // The expected z is copied from the result, because 7.5 along a slanted ray from the near
        // plane is not a depth of 7.5. So x and y are compared to a hundredth of a pixel, and z
        // only for its sign.
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(100, 1000), new Vector2(719, 3) })
        {
            var ray = cam.ScreenPointToRay(screen);
            var back = cam.WorldToScreenPoint(ray.GetPoint(7.5f));
            Near(new Vector3(screen, back.Z), back, 0.01f);
            Assert.True(back.Z > 0);
        }
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0, "points behind the camera have negative z");
    }

    [Fact]
    public void A_camera_looking_down_puts_plus_x_on_the_right_of_the_screen()
    {
        // The drawing board's camera: above the board, pitched 90° down.
        var cam = MakeCamera(new Vector3(0, 20, 0), new Vector3(90, 0, 0));
        Near(-Vector3.UnitY, cam.ScreenPointToRay(new Vector3(360, 640, 0)).direction);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 360);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 1)).Y > 640, "+z is the top of the screen when looking down");
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_offset_by_the_view_size()
    {
        var cam = MakeCamera(new Vector3(0, 0, -5));
        cam.orthographic = true;
        cam.orthographicSize = 4;
        var top = cam.ScreenPointToRay(new Vector3(360, 1280, 0));
        Near(Vector3.UnitZ, top.direction);
        // The orthographic size is half the view's height, so the top edge lies 4 above the axis;
        // the left edge is 4 × 720 / 1280 = 2.25 away.
        Near(new Vector3(0, 4, -5 + cam.nearClipPlane), top.origin);
        var left = cam.ScreenPointToRay(new Vector3(0, 640, 0));
        Near(new Vector3(-4 * 720f / 1280f, 0, -5 + cam.nearClipPlane), left.origin);
        // Depth is measured from the camera, not from the near plane: -2 - (-5) = 3.
        Near(new Vector3(720, 640, 3), cam.WorldToScreenPoint(new Vector3(4 * 720f / 1280f, 0, -2)));
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first_enabled()
    {
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, name: "first");
        var tagged = MakeCamera(Vector3.Zero, name: "tagged");
        Assert.Same(first, Camera.main);
        tagged.gameObject.tag = "MainCamera";
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        // Only the object is switched off here; the component's own flag stays on, yet the camera
        // no longer counts.
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_draw_in_ascending_depth_keeping_creation_order_for_ties()
    {
        var a = MakeCamera(Vector3.Zero, name: "a"); a.depth = 5;
        var b = MakeCamera(Vector3.Zero, name: "b"); b.depth = -1;
        var c = MakeCamera(Vector3.Zero, name: "c"); c.depth = 5;
        // Depth 0 would fall between b and a, so its absence from the order comes from being
        // disabled.
        var d = MakeCamera(Vector3.Zero, name: "d"); d.depth = 0; d.enabled = false;
        var order = new List<Camera>();
        Camera.GetDrawOrder(order);
        Assert.Equal(new[] { "b", "a", "c" }, order.Select(x => x.name));
        EngineObject.Destroy(a.gameObject);
        _host.Step();
        // The same list is passed again and must be refilled, not appended to.
        Camera.GetDrawOrder(order);
        Assert.Equal(new[] { "b", "c" }, order.Select(x => x.name));
    }
}
