/*
 * Tests two layers of a scroll view that moves on both axes: VHScrollRect, which reports its drags
 * to handlers, and GuiScrollViewExtend, which adds paging and arrows on top of it. ScrollView
 * builds the shared set-up. The first test sends drag events straight to the component; the second
 * goes through the wrapper, where item count and page size must be set before a position has any
 * range to move in.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

public class ReportingScrollViewTests
{
    /// <summary>A 400 x 400 viewport over content 1000 wide and 1000 tall, both axes scrolling.</summary>
    static (Node view, VHScrollRect scroll, UiRect content) ScrollView()
    {
        var canvas = GuiFixture.Canvas();
        var view = GuiFixture.Rect("Scroll View", canvas);
        view.Get<UiRect>()!.SizeDelta = new Vector2(400, 400);
        var content = GuiFixture.Rect("Content", view).Get<UiRect>()!;
        content.SizeDelta = new Vector2(1000, 1000);
        // Pivot and anchors at the top left make the anchored position start at zero, so a drag
        // upwards reads directly as a positive Y.
        content.Pivot = new Vector2(0, 1);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        var scroll = view.Add<VHScrollRect>();
        scroll.Content = content;
        // Clamping and no inertia leave the pointer as the sole cause of movement, so the distance
        // can be checked exactly.
        scroll.MovementType = MovementType.Clamped;
        scroll.Inertia = false;
        return (view, scroll, content);
    }

    [Fact]
    public void The_reporting_scroll_view_moves_first_then_tells_its_handlers()
    {
        using var t = new TestHost();
        var (_, scroll, content) = ScrollView();
        var seen = new List<string>();
        scroll.EventOnBeginDrag = e => seen.Add("begin");
        // The handler reads the content's position while it runs; "drag 100" therefore proves that
        // the content had moved before the handler was called.
        scroll.EventOnDrag = e => seen.Add("drag " + content.AnchoredPosition.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        scroll.EventOnEndDrag = e => seen.Add("end");
        var start = new Vector2(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f);
        // Converts canvas units to screen pixels for a canvas 1080 wide. On a screen 540 wide px
        // is 0.5, and a move of 50 pixels still shifts the content by 100 units.
        float px = Device.ScreenWidth / 1080f;
        var ev = new PointerEvent { Position = start, PressPosition = start };
        // through the handler interfaces, as the event system sends them
        ((IDragStart)scroll).OnDragStart(ev);
        ev.Position = start + new Vector2(0, 100) * px;
        ((IDrag)scroll).OnDrag(ev);
        ((IDragEnd)scroll).OnDragEnd(ev);
        Assert.Equal(new[] { "begin", "drag 100", "end" }, seen);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void The_extended_view_pages_and_hides_the_arrow_at_the_end()
    {
        using var t = new TestHost();
        var (view, _, _) = ScrollView();
        var ext = new GuiScrollViewExtend(view);
        var right = new GuiButton(GuiFixture.ButtonNode("Right", view));
        var left = new GuiButton(GuiFixture.ButtonNode("Left", view));
        ext.RightArrow = right;
        ext.LeftArrow = left;
        var moves = new List<Vector2>();
        ext.FireOnValueChanged((v, p) => moves.Add(p));
        ext.SetHoriItemCount(10);
        ext.SetHoriPageSize(4);
        // With 10 items and 4 to a page the last position is 10 - 4 = 6, so 9 is stored as 6 and
        // normalises to 6 / 6 = 1. Likewise -2 becomes 0, and 3 gives 3 / 6 = 0.5.
        ext.SetHoriPosition(9);
        Assert.Equal(6, ext.HoriPosition);
        Assert.Equal(1f, ext.HorizontalNormalizedPosition, 3);
        Assert.False(right.Visible);
        Assert.True(left.Visible);
        ext.SetHoriPosition(-2);
        Assert.Equal(0, ext.HoriPosition);
        Assert.True(right.Visible);
        Assert.False(left.Visible);
        Assert.NotEmpty(moves);
        ext.KillOnValueChanged();
        int before = moves.Count;
        ext.SetHoriPosition(3);
        // The position still changes after the handlers are removed; just the reports stop.
        Assert.Equal(before, moves.Count);
        Assert.Equal(0.5f, ext.GetNormalizedPosition().X, 3);
        // a window with a plain scroll view has none of the reporting kind
        var plain = GuiFixture.Rect("Plain", GuiFixture.Canvas());
        plain.Add<ScrollRect>();
        Assert.Null(new GuiScrollViewExtend(plain).GetScrollRect());
    }
}
