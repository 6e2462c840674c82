/*
 * Checks the rect maths that turns anchors, pivot, anchored position and size delta into a size
 * and a local position, and the conversions between canvas, screen and world space. Most tests
 * read the results right after a property is set, without running a frame, so the values must be
 * current on access. Changes are followed in both directions: resizing a parent moves its
 * children, and moving a node rewrites its anchored position. Expected numbers are in design units
 * unless a value is multiplied by the canvas's design scale.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    // parent 400 x 200 with its own pivot; child anchors, pivot, anchored position, size delta -> size, local position
    [Theory]
    // centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 100, 50, 10, 20)]
    // stretched both ways with a negative size delta
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -40, 380, 160, 0, 0)]
    // stretched, pivot at the lower-left: the pivot sits at the stretched rect's corner
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, 1f, 0f, 0f, 0, 0, -20, -40, 380, 160, -200, -100)]
    // top-left anchor, top-left pivot
    [InlineData(0.5f, 0.5f, 0f, 1f, 0f, 1f, 0f, 1f, 15, -25, 50, 50, 50, 50, -185, 75)]
    // parent pivot at its lower-left
    [InlineData(0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 30, 30, 30, 30, 200, 100)]
    // stretched in x only under a parent pivoted at its upper-right
    [InlineData(1f, 1f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 0, 0, -100, 30, 300, 30, -400, -100)]
    // bottom-right anchor with an offset
    [InlineData(0.5f, 0.5f, 1f, 0f, 1f, 0f, 1f, 0f, -10, 10, 80, 40, 80, 40, 190, -90)]
    public void Size_and_position_follow_the_formula(float ppx, float ppy, float a0x, float a0y, float a1x, float a1y,
        float px, float py, float ax, float ay, float dx, float dy, float sx, float sy, float lx, float ly)
    {
        // Size is the size delta plus the parent's size times the anchor span, as in 400 * 1 - 20
        // = 380. The position starts at the parent's lower-left corner, adds the anchor point
        // picked by the child's pivot, then the anchored position. For the parent pivoted at its
        // upper-right, that corner is (-400, -200), and the anchor height of half of 200 gives
        // (-400, -100).
        using var f = new UiFixture();
        var parent = UiFixture.Rect("P", f.Root, Vector2.Zero, new Vector2(400, 200), pivot: new Vector2(ppx, ppy));
        var child = UiFixture.Rect("C", parent, new Vector2(ax, ay), new Vector2(dx, dy), new Vector2(a0x, a0y), new Vector2(a1x, a1y), new Vector2(px, py));
        var r = child.Get<UiRect>()!;
        Assert.Equal(new Vector2(sx, sy), r.Size);
        Assert.Equal(lx, child.LocalPosition.X, 3);
        Assert.Equal(ly, child.LocalPosition.Y, 3);
    }

    [Fact]
    public void Resizing_a_parent_moves_and_resizes_anchored_children()
    {
        using var f = new UiFixture();
        var parent = UiFixture.Rect("P", f.Root, Vector2.Zero, new Vector2(400, 200));
        var stretched = UiFixture.Rect("S", parent, Vector2.Zero, new Vector2(-20, -20), Vector2.Zero, Vector2.One);
        var corner = UiFixture.Rect("K", stretched, new Vector2(5, 5), new Vector2(10, 10), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Two levels must update from this one assignment. The stretched rect becomes 580 x 380
        // about its centre, so its lower-left corner is at (-290, -190), and the grandchild sits 5
        // in from there.
        parent.Get<UiRect>()!.SizeDelta = new Vector2(600, 400);
        Assert.Equal(new Vector2(580, 380), stretched.Get<UiRect>()!.Size);
        // the grandchild keeps its anchored offset from the stretched rect's lower-left corner
        Assert.Equal(-290 + 5, corner.LocalPosition.X, 3);
        Assert.Equal(-190 + 5, corner.LocalPosition.Y, 3);
    }

    [Fact]
    public void Moving_the_node_directly_is_taken_into_the_anchored_position()
    {
        using var f = new UiFixture();
        var parent = UiFixture.Rect("P", f.Root, Vector2.Zero, new Vector2(400, 200));
        var child = UiFixture.Rect("C", parent, Vector2.Zero, new Vector2(10, 10), new Vector2(1, 1), new Vector2(1, 1));
        // The anchor is the parent's upper-right corner at (200, 100), so this position reads back
        // as an offset of (-50, -40). Halving the parent moves the corner to (100, 50) and the
        // child to (50, 10), while z is kept.
        child.LocalPosition = new Vector3(150, 60, -3);
        var r = child.Get<UiRect>()!;
        Assert.Equal(new Vector2(-50, -40), r.AnchoredPosition);
        parent.Get<UiRect>()!.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector3(50, 10, -3), child.LocalPosition);
    }

    [Fact]
    public void Rotation_and_scale_apply_about_the_pivot()
    {
        using var f = new UiFixture();
        var n = UiFixture.Rect("R", f.Root, new Vector2(100, 0), new Vector2(100, 50), pivot: Vector2.Zero);
        n.LocalRotation = MathUtil.FromEuler(0, 0, 90);
        n.LocalScale = new Vector3(2, 2, 1);
        Span<Vector3> c = stackalloc Vector3[4];
        // Index 0 is the lower-left corner and index 2 the upper-right. The corners are in world
        // units, so they are divided by the design scale before being compared with design sizes.
        n.Get<UiRect>()!.GetWorldCorners(c);
        float s = Canvas.DesignScale;
        // lower-left (the pivot) stays put; the upper-right corner swings around it
        Assert.Equal(100 * s, c[0].X, 4);
        Assert.Equal(0, c[0].Y, 4);
        var d = (c[2] - c[0]) / s;
        Assert.Equal(new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)).Length(), new Vector2(200, 100).Length(), 2);
        // Scaling by 2 makes the 100 x 50 diagonal (200, 100), and the quarter turn swaps its
        // axes. Absolute values keep the check independent of the turning direction.
        Assert.Equal(100, MathF.Abs(d.X), 2);
        Assert.Equal(200, MathF.Abs(d.Y), 2);
    }

    [Fact]
    public void Root_canvas_is_the_design_rectangle_in_camera_space()
    {
        using var f = new UiFixture();
        Assert.Equal("Canvas", f.Root.Name);
        Assert.Equal("Canvas", f.Root.Tag);
        Assert.True(f.Root.Persistent);
        Assert.Equal(new Vector2(1080, 1920), f.Canvas.Rect.Size);
        // An orthographic size of 5 is half the view height, so 1920 design units cover 10 world
        // units.
        Assert.Equal(10f / 1920f, f.Root.LocalScale.X, 6);
        var cam = World.FindWithTag("GuiCamera")!.Get<Engine.Rendering.Camera>()!;
        Assert.True(cam.Orthographic);
        Assert.Equal(5f, cam.OrthographicSize);
        // the design corners land on the screen corners
        Assert.Equal(new Vector2(0, 0), Round(UiSpace.CanvasLocalToScreen(new Vector2(-540, -960))));
        Assert.Equal(new Vector2(1080, 1920), Round(UiSpace.CanvasLocalToScreen(new Vector2(540, 960))));
        Assert.Equal(new Vector2(-540, 960), Round(UiSpace.ScreenToCanvasLocal(new Vector2(0, 1920))));
    }

    [Fact]
    public void World_to_screen_through_a_perspective_camera_and_back()
    {
        using var f = new UiFixture();
        var camNode = new Node("Main") { Tag = "MainCamera" };
        camNode.Position = new Vector3(0, 10, -10);
        camNode.LocalRotation = MathUtil.FromEuler(45, 0, 0);
        var cam = camNode.Add<Engine.Rendering.Camera>();
        cam.FieldOfView = 60;
        var world = new Vector3(1.5f, 0, 2f);
        var s = UiSpace.WorldToScreen(cam, world);
        // A positive z means the point is in front of the camera. The same z is passed back below,
        // as the depth is needed to recover one world point from a screen position.
        Assert.True(s.Z > 0);
        var back = UiSpace.ScreenToWorld(cam, s);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
        // the point straight ahead of the camera is the screen centre
        var ahead = camNode.Position + camNode.Forward * 5;
        var c = UiSpace.WorldToScreen(cam, ahead);
        // The centre is half of the 1080 x 1920 screen.
        Assert.Equal(540, c.X, 2);
        Assert.Equal(960, c.Y, 2);
    }

    [Fact]
    public void Template_rect_fields_and_re_parenting_keep_sizes_current()
    {
        using var f = new UiFixture();
        // Fill stretches over the panel with a delta of -10, giving 190 x 90. Dot is anchored to
        // Fill's upper-right corner, which lies half that size from the centre, at (95, 45).
        var json = """
        { "name": "Panel", "components": [ { "type": "UiRect", "sizeDelta": [200, 100] } ],
          "children": [ { "name": "Fill", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-10, -10] },
                          "children": [ { "name": "Dot", "rect": { "anchor": [1, 1], "size": [4, 4] } } ] } ] }
        """;
        var node = World.Instantiate(Engine.Content.TemplateReader.ReadTemplate(json, "t.json"), f.Root);
        var fill = node.Find("Fill")!;
        Assert.Equal(new Vector2(190, 90), fill.Get<UiRect>()!.Size);
        Assert.Equal(new Vector3(95, 45, 0), node.Find("Fill/Dot")!.LocalPosition);
        var big = UiFixture.Rect("Big", f.Root, Vector2.Zero, new Vector2(600, 300));
        // Fill now stretches over a 600 x 300 parent, so its size must be 590 x 290 at once,
        // before a frame runs.
        fill.SetParent(big, false);
        Assert.Equal(new Vector2(590, 290), fill.Get<UiRect>()!.Size);
        f.Frame();
        // This also checks the move itself: if Fill were still found under the old panel, zero
        // would be compared with (295, 145) and the test would fail.
        Assert.Equal(new Vector3(295, 145, 0), node.Find("Fill") == null ? big.Find("Fill/Dot")!.LocalPosition : Vector3.Zero);
    }

    /// <summary>
    /// Rounds to two decimals because the vectors are compared for exact equality, where float
    /// noise from the conversions would fail the test.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
