/*
 * Checks that a camera's conversions between world, viewport, screen and ray agree with one
 * another, in perspective and orthographic projection. Most tests start a TestHost, build a posed
 * camera with MakeCamera, send a point or pixel through one conversion and bring it back through
 * another, then compare with a tolerance. Device holds the screen size as static state, so a test
 * that depends on exact pixels sets it first. The ground tests intersect rays with the y = 0 plane
 * through OnGround, or with a real collider, to confirm that a pixel and the world point shown
 * there belong together.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class CameraConversionTests
{
    /// <summary>
    /// Sets both the field of view and the orthographic size, so a caller can pick either
    /// projection and still get known values.
    /// </summary>
    static Camera MakeCamera(bool ortho, Vector3 pos, Vector3 euler)
    {
        var n = new Node("Cam");
        n.LocalPosition = pos;
        n.LocalEulerAngles = euler;
        var c = n.Add<Camera>();
        c.Orthographic = ortho;
        c.FieldOfView = 50f;
        c.OrthographicSize = 4f;
        return c;
    }

    /// <summary>
    /// Compares by distance, not per component. A NaN in the actual point fails too, because NaN is
    /// not less than the tolerance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row holds the projection, then the offsets along the camera's right, up and forward
    /// axes. The points therefore lie in front of the camera however it is turned.
    /// </summary>
    public static TheoryData<bool, float, float, float> RoundTripCases => new()
    {
        { false, 0f, 0f, 5f },
        { false, 2.5f, -1f, 12f },
        { false, -3f, 4f, 0.5f },
        { true, 0f, 0f, 5f },
        { true, 3f, -2f, 40f },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_and_back_lands_on_the_same_point(bool ortho, float x, float y, float depth)
    {
        using var t = new TestHost();
        var cam = MakeCamera(ortho, new Vector3(1, 6, -7), new Vector3(40, 25, 0));
        // a point at the given offset in front of the camera
        var world = cam.Node.Position + cam.Node.Right * x + cam.Node.Up * y + cam.Node.Forward * depth;
        var screen = cam.WorldToScreenPoint(world);
        // Screen Z is the depth along the forward axis, not the straight distance to the point.
        // For the row 2.5, -1, 12 it must be 12, although the point is about 12.3 away.
        Assert.Equal(depth, screen.Z, 3);
        Near(world, cam.ScreenToWorldPoint(screen));
        Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1000, 500)]
    public void Orthographic_size_is_half_the_screen_height(int w, int h)
    {
        using var t = new TestHost();
        Device.SetScreenSize(w, h);
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // Replaces the 4 set by MakeCamera. The screen height now spans 2 * 5 = 10 units, so y = 5
        // lands on the top edge, y = -5 on the bottom edge and y = 0 on h / 2, whatever the depth.
        cam.OrthographicSize = 5f;
        Assert.Equal(h, cam.WorldToScreenPoint(new Vector3(0, 5, 10)).Y, 2);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, -5, 10)).Y, 2);
        Assert.Equal(h / 2f, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y, 2);
        // x spans size * aspect either side of the centre
        float halfWidth = 5f * w / h;
        // At 1000 by 500 the half width is 5 * 1000 / 500 = 10 units, and x = 10 must land on
        // pixel 1000.
        Assert.Equal(w, cam.WorldToScreenPoint(new Vector3(halfWidth, 0, 10)).X, 2);
    }

    [Fact]
    public void Screen_origin_is_bottom_left_with_y_up()
    {
        using var t = new TestHost();
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        Assert.True(up.Y > Device.ScreenHeight / 2f);
        Assert.True(right.X > Device.ScreenWidth / 2f);
        // At depth 0 a perspective view has no width, so the screen centre comes back as the
        // camera's own position, here the origin.
        Near(new Vector3(0, 0, 0), cam.ScreenToWorldPoint(new Vector3(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f, 0)));
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 45f, 30f)]
    [InlineData(true, 60f, -120f)]
    public void Ray_through_the_screen_centre_is_the_forward(bool ortho, float pitch, float yaw)
    {
        using var t = new TestHost();
        var cam = MakeCamera(ortho, new Vector3(2, 5, -3), new Vector3(pitch, yaw, 0));
        var ray = cam.ScreenPointToRay(new Vector2(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f));
        Near(cam.Node.Forward, ray.Direction, 1e-4f);
        // it starts on the near plane, on the camera's axis
        Near(cam.Node.Position + cam.Node.Forward * cam.NearClip, ray.Origin);
    }

    [Fact]
    public void Ray_through_a_corner_passes_the_world_point_shown_there()
    {
        using var t = new TestHost();
        var cam = MakeCamera(false, new Vector3(0, 8, -8), new Vector3(45, 0, 0));
        var target = new Vector3(-2f, 0f, 1f);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The dot product gives the distance along the ray to the point nearest the target,
        // provided the direction has unit length. If the ray passes through the target, that
        // nearest point is the target itself.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Near(target, ray.GetPoint(along));
    }

    [Fact]
    public void View_and_projection_matrices_agree_with_the_viewport_conversion()
    {
        using var t = new TestHost();
        var cam = MakeCamera(false, new Vector3(1, 2, 3), new Vector3(20, -35, 0));
        var world = new Vector3(0.5f, 1.5f, 9f);
        // System.Numerics treats vectors as rows, so the matrix applied first stands on the left:
        // view, then projection.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var vp = cam.WorldToViewportPoint(world);
        // Viewport coordinates run from 0 to 1 and clip coordinates from -1 to 1, so a viewport
        // value of 0.5 corresponds to 0.
        Assert.Equal(vp.X * 2 - 1, ndc.X, 3);
        Assert.Equal(vp.Y * 2 - 1, ndc.Y, 3);
        // the near plane maps to -1, the far plane to +1
        var nearPt = cam.Node.Position + cam.Node.Forward * cam.NearClip;
        var c2 = Vector4.Transform(new Vector4(nearPt, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        Assert.Equal(-1f, c2.Z / c2.W, 3);
    }

    [Fact]
    public void A_render_texture_target_sets_the_pixel_size()
    {
        using var t = new TestHost();
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        cam.TargetTexture = new RenderTexture(256, 128);
        // The aspect comes from the texture, 256 / 128 = 2, and a point at the top of the view
        // lands on its height of 128 pixels.
        Assert.Equal(2f, cam.Aspect, 4);
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(0, cam.OrthographicSize, 1)).Y, 2);
    }

    /// <summary>Where a ray meets the y = 0 ground, if it goes down to it.</summary>
    static Vector3? OnGround(Ray ray)
    {
        // A level or rising ray gives null; the small margin also keeps the division below away
        // from zero.
        if (ray.Direction.Y > -1e-6f) return null;
        // Solves origin.Y + d * direction.Y = 0 for d. A ray starting at height 12 with direction
        // Y -0.8 meets the ground at d = 15.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    /// <summary>
    /// The two numbers are fractions of the pixel width and height, counted from the bottom left.
    /// On the 540 by 960 screen, 0.05 and 0.1 become pixel (27, 96).
    /// </summary>
    public static TheoryData<bool, float, float> PixelCases => new()
    {
        { false, 0.5f, 0.5f },
        { false, 0.05f, 0.1f },
        { false, 0.93f, 0.4f },
        { true, 0.5f, 0.5f },
        { true, 0.02f, 0.97f },
        { true, 0.8f, 0.15f },
    };

    [Theory]
    [MemberData(nameof(PixelCases))]
    public void Ray_from_a_pixel_meets_the_ground_point_that_projects_back_to_that_pixel(bool ortho, float fx, float fy)
    {
        using var t = new TestHost();
        Device.SetScreenSize(540, 960);
        var cam = MakeCamera(ortho, new Vector3(1, 12, -9), new Vector3(55, -20, 0));
        var pixel = new Vector2(fx * cam.PixelWidth, fy * cam.PixelHeight);
        var ray = cam.ScreenPointToRay(pixel);
        var ground = OnGround(ray);
        Assert.NotNull(ground);
        var back = cam.WorldToScreenPoint(ground.Value);
        Assert.Equal(pixel.X, back.X, 1);
        Assert.Equal(pixel.Y, back.Y, 1);
        Assert.True(back.Z > cam.NearClip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_from_a_pixel_hits_a_ground_collider_at_that_point(bool ortho)
    {
        using var t = new TestHost();
        var groundNode = new Node("Ground") { Layer = Layers.Ground };
        var box = groundNode.Add<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(40, 0.1f, 40);
        // The box is 0.1 thick and centred 0.05 below zero, so its top face lies at y = 0, the
        // height of the target.
        box.Center = new Vector3(0, -0.05f, 0);
        t.Frame();
        var cam = MakeCamera(ortho, new Vector3(0, 10, -8), new Vector3(50, 10, 0));
        var target = new Vector3(2.5f, 0f, 3f);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The mask has one bit per layer, so the shift lets the ray hit the ground layer alone.
        Assert.True(Engine.Physics.Physics.Raycast(ray.Origin, ray.Direction, out var hit, cam.FarClip, 1 << Layers.Ground));
        Near(target, hit.Point, 2e-3f);
        Assert.Same(box, hit.Collider);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_render_texture_target_sets_the_pixels_rays_start_from(bool ortho)
    {
        using var t = new TestHost();
        // The screen size differs from the texture size in both directions, so a conversion that
        // used the screen by mistake would fail below.
        Device.SetScreenSize(1080, 1920);
        var cam = MakeCamera(ortho, new Vector3(0, 10, -8), new Vector3(50, 0, 0));
        cam.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(256, cam.PixelWidth);
        Assert.Equal(128, cam.PixelHeight);
        // the texture's top-right corner, not the screen's
        var corner = new Vector2(256, 128);
        var ray = cam.ScreenPointToRay(corner);
        Near(ray.Direction, cam.ViewportPointToRay(Vector2.One).Direction, 1e-5f);
        var ground = OnGround(ray);
        Assert.NotNull(ground);
        var back = cam.WorldToScreenPoint(ground.Value);
        Assert.Equal(256f, back.X, 1);
        Assert.Equal(128f, back.Y, 1);
        // the ray starts to the camera's right and above its axis
        var local = Vector3.Transform(ray.Origin - cam.Node.Position, Quaternion.Inverse(cam.Node.Rotation));
        // The inverse rotation expresses the offset in the camera's own axes, where positive X is
        // right and positive Y is up. This holds in perspective as well, because rays start on the
        // near plane and not at the camera's position.
        Assert.True(local.X > 0 && local.Y > 0);
    }
}
