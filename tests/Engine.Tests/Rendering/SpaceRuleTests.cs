/*
 * Fixes the sign conventions for rotation that cameras and nodes rely on: positive yaw turns
 * forward from +z towards +x, and positive pitch tips it down. The rule is checked on a bare
 * quaternion, then through a camera's viewport mapping, then on a node's Forward.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class SpaceRuleTests
{
    /// <summary>
    /// Forward becomes (sin yaw, 0, cos yaw): 30 degrees gives (0.5, 0, 0.866).
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(30f, 0.5f, 0.8660254f)]
    public void A_positive_yaw_turns_forward_clockwise_seen_from_above(float yaw, float x, float z)
    {
        var v = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, yaw, 0));
        Assert.Equal(x, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(z, v.Z, 4);
    }

    [Fact]
    public void A_camera_yawed_right_sees_the_point_on_its_right_in_the_centre()
    {
        using var t = new TestHost();
        var n = new Node("Cam");
        n.LocalEulerAngles = new Vector3(0, 90, 0);
        var cam = n.Add<Camera>();
        // The point is 5 units straight ahead after the turn, hence the middle of the view and a
        // depth of 5.
        var s = cam.WorldToViewportPoint(new Vector3(5, 0, 0));
        Assert.Equal(0.5f, s.X, 4);
        Assert.Equal(0.5f, s.Y, 4);
        Assert.Equal(5f, s.Z, 4);
        // what lies ahead of the world (+z) is now on the camera's left
        Assert.True(cam.WorldToViewportPoint(new Vector3(5, 0, 1)).X < 0.5f);
    }

    [Fact]
    public void Pitching_down_looks_down()
    {
        var n = new Node("Cam");
        n.LocalEulerAngles = new Vector3(45, 0, 0);
        // At 45 degrees both parts are about 0.7071 in size, just past the limits.
        Assert.True(n.Forward.Y < -0.7f && n.Forward.Z > 0.7f);
    }
}
