/*
 * Tests GuiScrollViewGroup and its ScrollView on a list made from the ListSample template. They
 * cover the life of the items, paging by position, the arrows that drive it, and flings and taps
 * through the pointer input. MakeList gives each test its own list, so counters and positions
 * start afresh. Count and page size come before a position, because the position is clamped
 * against them when it is set.
 */
using Core;
using Engine.Content;
using Engine.Scene;
using Gui;

namespace Game.Tests.Gui;

public class ScrollListTests
{
    /// <summary>
    /// The plainest item type the list can create: a control that does nothing but wrap its window.
    /// </summary>
    sealed class Item : GuiControl { public Item(Node w) : base(w) { } }

    /// <summary>
    /// Puts a copy of the template under the canvas and wraps it; the list, its viewport and the
    /// sample item come from the template.
    /// </summary>
    static GuiScrollViewGroup MakeList()
    {
        var canvas = GuiFixture.Canvas();
        var go = World.Instantiate(Store.Load<Template>("ui/ListSample")!.Root, canvas);
        return GuiControl.CreateWindow<GuiScrollViewGroup>(go, null);
    }

    [Fact]
    public void Items_are_named_by_the_counter_and_clearing_restarts_it()
    {
        using var t = new TestHost();
        var list = MakeList();
        Assert.Equal(0, list.GetItemCount());
        for (int i = 0; i < 3; i++) list.CreateItem<Item>();
        Assert.Equal(3, list.GetItemCount());
        Assert.Equal("1", list.GetFirstItem<Item>()!.WindowName);
        Assert.Equal("3", list.GetLastItem<Item>()!.WindowName);
        Assert.Same(list.ScrollView, list.GetItem<Item>(1)!.GetParent());
        Assert.True(list.DeleteItem(2));
        Assert.False(list.DeleteItem(9));
        list.ClearItems();
        var fresh = list.CreateItem<Item>()!;
        Assert.Equal("1", fresh.WindowName);
        // This runs before the next frame, when the cleared items may still be waiting for
        // removal; number 1 must already mean the new window, not the old one of the same name.
        Assert.Same(fresh.Window, list.FindItem(1));
        t.Host.Frame();
        Assert.Equal(1, list.GetItemCount());
        Assert.False(list.ScrollView!.GetItem(-1) != null);
    }

    /// <summary>
    /// The last position is items - page, but at least 0. For 10 and 4 it is 6, so 9 is stored as 6
    /// and 3 normalises to 0.5. For 3 and 4, 4 and 4, or 0 and 0 there is nothing to scroll: the
    /// position becomes 0, and the normalised value must be 0 rather than 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(10, 4, -2, 0, 0)]
    [InlineData(10, 4, 9, 6, 1)]
    [InlineData(10, 4, 3, 3, 0.5)]
    [InlineData(3, 4, 2, 0, 0)]
    [InlineData(4, 4, 1, 0, 0)]
    [InlineData(0, 0, 5, 0, 0)]
    public void Paging_clamps_and_never_divides_by_zero(float items, float page, float pos, float stored, float normalised)
    {
        using var t = new TestHost();
        var view = MakeList().ScrollView!;
        view.SetVertItemCount(items);
        view.SetVertPageSize(page);
        view.SetVertPosition(pos);
        Assert.Equal(stored, view.VertPosition);
        Assert.Equal(normalised, view.VerticalNormalizedPosition, 3);
        Assert.False(float.IsNaN(view.VerticalNormalizedPosition));
    }
    [Fact]
    public void Arrows_page_the_list_and_hide_exactly_at_its_ends()
    {
        using var t = new TestHost();
        var view = MakeList().ScrollView!;
        var up = new GuiButton(GuiFixture.ButtonNode("Up", view.Window!));
        var down = new GuiButton(GuiFixture.ButtonNode("Down", view.Window!));
        view.UpArrow = up;
        view.DownArrow = down;
        view.SetVertItemCount(10);
        view.SetVertPageSize(4);
        var seen = new List<float>();
        view.FireOnValueChanged((v, p) => seen.Add(p.Y));
        // Position 5 lies inside the range 0 to 6, so both arrows show. One press moves one item,
        // to 6, and a further press stays there.
        view.SetVertPosition(5);
        Assert.True(up.Visible);
        Assert.True(down.Visible);
        down.GetButton()!.Press();
        Assert.Equal(6, view.VertPosition);
        // the end reads back exactly, through the canvas scale, so the arrow hides
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        // The handler must be given the exact end as well, not a value rounded just below 1.
        Assert.Equal(1f, seen[^1]);
        Assert.False(down.Visible);
        down.GetButton()!.Press();
        Assert.Equal(6, view.VertPosition);
        up.GetButton()!.Press();
        Assert.Equal(5, view.VertPosition);
        Assert.True(down.Visible);
        view.SetVertPosition(0);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        Assert.False(up.Visible);
        Assert.True(down.Visible);
        // a replaced arrow no longer pages the list
        var other = new GuiButton(GuiFixture.ButtonNode("Other", view.Window!));
        view.DownArrow = other;
        down.GetButton()!.Press();
        Assert.Equal(0, view.VertPosition);
        other.GetButton()!.Press();
        Assert.Equal(1, view.VertPosition);
    }

    /// <summary>
    /// Offsets count from (540, 960) with y upwards. The frame at the end delivers this state, so
    /// one call is one step of a gesture.
    /// </summary>
    static void Pointer(TestHost t, float x, float y, bool down)
    {
        Engine.Platform.Input.SetPointer(new System.Numerics.Vector2(540 + x, 960 + y));
        Engine.Platform.Input.SetButton(0, down);
        t.Host.Frame();
    }

    [Fact]
    public void A_fling_a_tap_and_a_stopped_list()
    {
        using var t = new TestHost();
        var list = MakeList();
        // button items: each window carries the control bridge, which takes the press itself
        list.Window!.Find("Scroll View/Viewport/Content/item")!.Add<Engine.UI.Button>();
        var clicked = new List<string>();
        for (int i = 0; i < 16; i++) list.CreateItem<GuiButton>()!.FireOnClick(b => clicked.Add(b.WindowName));
        var content = list.ScrollView!.GetScrollRect()!.Content!;
        t.Host.Frame();

        // the fling: a quick drag up over the items, released while moving
        Pointer(t, 0, -60, true);
        // Moves of 30 units per frame, from -60 to 60, give the list a speed to keep when the
        // button comes up. They also make the gesture a drag, which must not count as a click on
        // the item it began on.
        for (int i = 1; i <= 4; i++) Pointer(t, 0, -60 + 30 * i, true);
        Pointer(t, 0, 60, false);
        float released = content.AnchoredPosition.Y;
        t.Host.Frame();
        Assert.True(content.AnchoredPosition.Y > released + 1f, "the list coasts after the fling");
        Assert.Empty(clicked);

        // the tap, on whatever item is under the pointer now
        var under = Engine.UI.EventSystem.Current!.RaycastNow(new System.Numerics.Vector2(540, 960 + 100));
        Pointer(t, 0, 100, true);
        // Taken after the press and before the release: if the position is the same 15 frames
        // later, the press itself ended the coasting.
        float stopped = content.AnchoredPosition.Y;
        Pointer(t, 0, 100, false);
        t.Host.RunFrames(15);
        Assert.Equal(stopped, content.AnchoredPosition.Y, 3);
        Assert.InRange(stopped, 1f, 799f); // stopped by the tap, not by the end of the list
        Assert.Equal(new[] { under!.Name }, clicked);
    }
}
