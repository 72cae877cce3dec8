/*
 * Pins down the rotation and hierarchy conventions that scene code relies on: the order of Euler
 * angles, conversion between local and world space, reparenting, and LookAt. Objects are built
 * under a headless host made for each test, and no frame is stepped, so results must be right as
 * soon as a property is set. Vectors are compared by distance, since float rotations leave small
 * errors.
 */
namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_follow_engine_conventions()
    {
        // Yaw turns forward towards +x, pitch turns it down; z is applied first, then x, then y.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(90, 0, 0)));
        // Pitch takes up to +z and yaw then takes +z to +x. With yaw first, up would stay put and
        // end at +z.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(90, 90, 0)));

        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(300, 45, 170), new Vector3(0, 270, 0) })
        {
            var back = EulerMath.ToEuler(EulerMath.FromEuler(e));
            var q1 = EulerMath.FromEuler(e);
            var q2 = EulerMath.FromEuler(back);
            // Several angle triples describe one rotation, so the rotations are compared and not
            // the angles. A quaternion and its negative also turn alike, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e} came back as {back}");
        }
    }

    [Fact]
    public void World_and_local_placements_convert_through_the_parent_chain()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.position);                 // forward of the parent is +x, scaled by 2
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(parent.TransformPoint(new Vector3(0, 1, 0)), new Vector3(10, 2, 0));

        child.position = new Vector3(10, 0, -4);
        // The parent's yaw turns its local x to world -z, so the world offset of -4 on z is +4 on
        // local x, halved by the scale to 2.
        Near(new Vector3(2, 0, 0), child.localPosition);
    }

    [Fact]
    public void SetParent_keeps_world_placement_or_local_values_on_request()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 5, 5);
        parent.localScale = new Vector3(2, 2, 2);
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(1, 2, 3);

        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), a.position);
        // Keeping a world scale of 1 under a parent scaled by 2 needs a local scale of 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.localScale);
        Near(new Vector3(1, 2, 3), b.localPosition);
        // 5 + 2 × (1, 2, 3) = (7, 9, 11).
        Near(new Vector3(7, 9, 11), b.position);
        Assert.Equal(2, parent.childCount);
        // The parent already holds a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("cam").transform;
        t.position = new Vector3(0, 20, 0);
        // Straight down is the awkward case: the view direction lies along the y axis, so a y up
        // vector cannot settle the roll. That is why just forward is checked here.
        t.LookAt(Vector3.Zero);
        Near(-Vector3.UnitY, t.forward);
        t.position = new Vector3(0, 3, -10);
        t.LookAt(new Vector3(0, 3, 0));
        Near(Vector3.UnitZ, t.forward);
        Near(Vector3.UnitX, t.right);
    }
}
