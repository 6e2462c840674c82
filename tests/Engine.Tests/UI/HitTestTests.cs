/*
 * Checks which node a pointer position hits, given overlapping, sorted, masked, rotated or
 * filtered graphics. The tests place images around the centre of the fixture's root and pass HitAt
 * a point in those same coordinates, with y pointing up; it gives the topmost node hit, or null.
 * Many tests then change one property and ask again at the same point, so the change alone
 * explains the new answer. The last two tests go through clicks and the EventSystem instead.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Back spans x from -100 to 100 and Front from -50 to 150. So 20 lies in both, -80 only in
    /// Back, and 400 in neither.
    /// </summary>
    [Fact]
    public void Later_sibling_on_top_wins()
    {
        using var f = new UiFixture();
        UiFixture.ImageAt("Back", f.Root, Vector2.Zero, new Vector2(200, 200));
        UiFixture.ImageAt("Front", f.Root, new Vector2(50, 0), new Vector2(200, 200));
        Assert.Equal("Front", f.HitAt(new Vector2(20, 0))?.Name);
        Assert.Equal("Back", f.HitAt(new Vector2(-80, 0))?.Name);
        Assert.Null(f.HitAt(new Vector2(400, 400)));
    }

    [Fact]
    public void Raycast_off_graphics_and_non_blocking_groups_let_the_pointer_through()
    {
        using var f = new UiFixture();
        UiFixture.ImageAt("Back", f.Root, Vector2.Zero, new Vector2(200, 200));
        var off = UiFixture.ImageAt("Off", f.Root, Vector2.Zero, new Vector2(200, 200));
        off.RaycastTarget = false;
        Assert.Equal("Back", f.HitAt(Vector2.Zero)?.Name);

        var group = UiFixture.Rect("Group", f.Root, Vector2.Zero, new Vector2(300, 300));
        // InGroup is drawn last and would win, but its group lets the pointer pass, and Off below
        // it is not a target, so the hit falls through to Back.
        group.Add<CanvasGroup>().BlocksRaycasts = false;
        UiFixture.ImageAt("InGroup", group, Vector2.Zero, new Vector2(200, 200));
        Assert.Equal("Back", f.HitAt(Vector2.Zero)?.Name);

        group.Get<CanvasGroup>()!.BlocksRaycasts = true;
        Assert.Equal("InGroup", f.HitAt(Vector2.Zero)?.Name);
    }

    /// <summary>
    /// First comes earlier in the tree and would lose to Second; slot 5 lifts it above. With
    /// OverrideSorting off, the 5 that is still stored no longer counts.
    /// </summary>
    [Fact]
    public void Nested_canvas_sorting_order_beats_draw_order()
    {
        using var f = new UiFixture();
        var first = UiFixture.Rect("First", f.Root, Vector2.Zero, new Vector2(200, 200));
        var nested = first.Add<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        first.Add<Image>();
        UiFixture.ImageAt("Second", f.Root, Vector2.Zero, new Vector2(200, 200));
        Assert.Equal("First", f.HitAt(Vector2.Zero)?.Name);
        nested.OverrideSorting = false;
        Assert.Equal("Second", f.HitAt(Vector2.Zero)?.Name);
    }

    /// <summary>
    /// Hud is created after the root, so only its order of -1 keeps it below Screen. Raising it to
    /// 3 swaps the two.
    /// </summary>
    [Fact]
    public void Root_canvases_hit_by_sorting_order_so_screens_cover_the_hud()
    {
        using var f = new UiFixture();
        UiFixture.ImageAt("Screen", f.Root, Vector2.Zero, new Vector2(200, 200));
        var hud = Canvas.CreateSceneCanvas("Hud", -1);
        UiFixture.ImageAt("HudButton", hud.Node, Vector2.Zero, new Vector2(200, 200));
        Assert.Equal("Screen", f.HitAt(Vector2.Zero)?.Name);
        hud.SortingOrder = 3;
        Assert.Equal("HudButton", f.HitAt(Vector2.Zero)?.Name);
    }

    [Fact]
    public void Inactive_nodes_and_disabled_graphics_never_hit()
    {
        using var f = new UiFixture();
        UiFixture.ImageAt("Back", f.Root, Vector2.Zero, new Vector2(200, 200));
        var panel = UiFixture.Rect("Panel", f.Root, Vector2.Zero, new Vector2(200, 200));
        var top = UiFixture.ImageAt("Top", panel, Vector2.Zero, new Vector2(200, 200));
        Assert.Equal("Top", f.HitAt(Vector2.Zero)?.Name);
        // Deactivating the parent is enough to remove Top, whose own flags are unchanged. The
        // panel is made active again so that the next check depends on Enabled alone.
        panel.SetActive(false);
        Assert.Equal("Back", f.HitAt(Vector2.Zero)?.Name);
        panel.SetActive(true);
        top.Enabled = false;
        Assert.Equal("Back", f.HitAt(Vector2.Zero)?.Name);
    }

    [Fact]
    public void Clipping_viewport_hides_children_outside_it()
    {
        using var f = new UiFixture();
        var view = UiFixture.Rect("View", f.Root, Vector2.Zero, new Vector2(100, 100));
        view.Add<RectMask>();
        UiFixture.ImageAt("Wide", view, Vector2.Zero, new Vector2(400, 400));
        // Wide reaches 200 from the centre but the mask only 50, so 40 is inside, while 150 is on
        // the image yet cut away.
        Assert.Equal("Wide", f.HitAt(new Vector2(40, 40))?.Name);
        Assert.Null(f.HitAt(new Vector2(150, 0)));
    }

    [Fact]
    public void Rotated_and_scaled_rects_hit_in_their_own_space()
    {
        using var f = new UiFixture();
        var img = UiFixture.ImageAt("Bar", f.Root, Vector2.Zero, new Vector2(200, 20));
        // A quarter turn stands the 200 x 20 bar upright, so it covers y from -100 to 100 and x
        // from -10 to 10.
        img.Node.LocalRotation = Engine.Scene.MathUtil.FromEuler(0, 0, 90);
        Assert.Equal("Bar", f.HitAt(new Vector2(0, 90))?.Name);
        Assert.Null(f.HitAt(new Vector2(90, 0)));
        // Scale acts along the bar's own x axis, which is now vertical. Its half length drops from
        // 100 to 50, so y = 90 misses and y = 45 still hits.
        img.Node.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Null(f.HitAt(new Vector2(0, 90)));
        Assert.Equal("Bar", f.HitAt(new Vector2(0, 45))?.Name);
    }

    [Fact]
    public void Alpha_threshold_and_own_hit_tests_decide_per_pixel()
    {
        using var f = new UiFixture();
        // 2 x 1 texture: left pixel transparent, right opaque
        var tex = new Engine.Rendering.Texture(2, 1, new byte[] { 0, 0, 0, 0, 255, 255, 255, 255 });
        var img = UiFixture.ImageAt("Half", f.Root, Vector2.Zero, new Vector2(200, 100));
        img.Sprite = new Engine.Rendering.Sprite(tex);
        // Stretched to 200 wide, the transparent pixel covers x from -100 to 0. Without a
        // threshold it still takes the hit; at 0.5 only the opaque right half does.
        Assert.Equal("Half", f.HitAt(new Vector2(-50, 0))?.Name);
        img.AlphaHitThreshold = 0.5f;
        Assert.Null(f.HitAt(new Vector2(-50, 0)));
        Assert.Equal("Half", f.HitAt(new Vector2(50, 0))?.Name);
        // The filter can turn down a point that has already passed the alpha check, so both must
        // agree for a hit.
        img.Node.Add<RightHalfOnly>().Reject = true;
        Assert.Null(f.HitAt(new Vector2(50, 0)));
    }

    /// <summary>
    /// Ignores both points it is given: while Reject is set it refuses every location, otherwise it
    /// accepts every one.
    /// </summary>
    sealed class RightHalfOnly : Engine.Scene.Behaviour, IRaycastFilter
    {
        public bool Reject;
        public bool IsRaycastLocationValid(Vector2 screenPoint, Vector2 localPoint, Engine.Rendering.Camera? camera) => !Reject;
    }

    /// <summary>
    /// Cover lies over Btn and its filter throws on each test. The throw counts as a miss, so both
    /// clicks reach the button, but only the first is logged.
    /// </summary>
    [Fact]
    public void A_throwing_hit_test_is_a_miss_logged_once_and_the_button_below_still_clicks()
    {
        using var f = new UiFixture();
        var btnImg = UiFixture.ImageAt("Btn", f.Root, Vector2.Zero, new Vector2(300, 120));
        var btn = btnImg.Node.Add<Button>();
        int clicks = 0;
        btn.onClick.AddListener(() => clicks++);
        var cover = UiFixture.ImageAt("Cover", f.Root, Vector2.Zero, new Vector2(300, 120));
        cover.Node.Add<ThrowingFilter>();
        int exceptions = 0;
        Action<Engine.Platform.LogEntry> count = e => { if (e.Level == Engine.Platform.LogLevel.Exception) exceptions++; };
        Engine.Platform.Logger.Received += count;
        try
        {
            f.Click(Vector2.Zero);
            f.Click(Vector2.Zero);
        }
        finally { Engine.Platform.Logger.Received -= count; }
        Assert.Equal(2, clicks);
        Assert.Equal(1, exceptions);
    }

    sealed class ThrowingFilter : Engine.Scene.Behaviour, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Vector2 localPoint, Engine.Rendering.Camera? camera) => throw new InvalidOperationException("broken filter");
    }

    [Fact]
    public void Pointer_over_ui_is_computed_when_asked()
    {
        using var f = new UiFixture();
        var img = UiFixture.ImageAt("Button", f.Root, Vector2.Zero, new Vector2(200, 200));
        // The pointer is set before Frame so that the frame's event step sees it over the image.
        Engine.Platform.Input.SetPointer(UiFixture.Screen(Vector2.Zero));
        f.Frame();
        Assert.True(EventSystem.Current!.IsPointerOverUI());
        // a change made after the frame's event step is seen at once
        img.Node.SetActive(false);
        // No second Frame is run, so the answer must come from a new hit test and not from a
        // result kept from the frame.
        Assert.False(EventSystem.Current!.IsPointerOverUI());
    }
}
