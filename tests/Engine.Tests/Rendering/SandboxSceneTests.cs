/*
 * Loads the Sandbox start scene in a TestHost, runs two frames and checks that the result can be
 * seen: a main camera tilted downwards, an active light, some screen text and the five primitive
 * shapes, with the node of each mesh other than a plane inside the camera's view.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class SandboxSceneTests
{
    [Fact]
    public void The_sandbox_builds_with_a_main_camera_a_light_and_the_primitives()
    {
        using var t = new TestHost();
        Assert.True(t.Host.LoadStartScene("Sandbox"));
        t.Frames(2);
        var cam = Camera.Main;
        Assert.NotNull(cam);
        Assert.True(cam!.Node.Forward.Y < -0.3f, "the camera looks down");
        Assert.NotNull(Light.Active);
        var shapes = World.FindComponents<MeshRenderer>().Select(m => m.Shape).ToHashSet();
        foreach (var s in new[] { PrimitiveShape.Plane, PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder })
            Assert.Contains(s, shapes);
        Assert.NotEmpty(World.FindComponents<ScreenText>());
        // every primitive is in view of the main camera
        foreach (var m in World.FindComponents<MeshRenderer>())
        {
            if (m.Shape == PrimitiveShape.Plane) continue;
            var v = cam.WorldToViewportPoint(m.Node.Position);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
            // The z of a viewport point is its depth, so it must be positive for the node to lie
            // in front of the camera.
            Assert.True(v.Z > 0);
        }
    }
}
