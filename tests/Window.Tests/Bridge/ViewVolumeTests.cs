using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests.Bridge;

/// <summary>What a camera can see: only a sphere wholly outside its view is left out, never one that may touch it.</summary>
public class ViewVolumeTests
{
    // At the origin looking along +z, the game's portrait shape.
    private static ViewVolume Perspective => new(false, 60f, 5f, 720f / 1280f, 0.3f, 200f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
    private static ViewVolume Orthographic => new(true, 60f, 5f, 720f / 1280f, 0.1f, 50f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]      // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]     // around the camera itself, reaching past the near plane
    [InlineData(0f, 0f, 250f, 10f, false)]    // beyond the far plane
    [InlineData(0f, 6f, 10f, 0.1f, false)]    // above the top plane (0.2 from it)
    [InlineData(0f, 6f, 10f, 0.5f, true)]     // the same point, a sphere that crosses the top plane
    [InlineData(4f, 0f, 10f, 0.5f, false)]    // right of the narrower side plane (0.7 from it)
    [InlineData(-4f, 0f, 10f, 0.8f, true)]    // left, crossing it
    public void A_perspective_view_leaves_out_only_what_lies_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Perspective.Sees(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0f, 5.5f, 10f, 0.6f, true)]   // the box is 5 high either side, 2.8 wide
    [InlineData(0f, 5.5f, 10f, 0.4f, false)]
    [InlineData(3f, 0f, 10f, 0.1f, false)]
    [InlineData(3f, 0f, 10f, 0.3f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, 60f, 5f, false)]
    public void An_orthographic_view_is_a_box(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Orthographic.Sees(new Vector3(x, y, z), radius));
}
