/*
 * Exercises a GuiScrollViewGroup made from the stored "ui/ListSample" template. Both tests open a
 * TestHost first, then MakeList puts the template under a fresh root canvas and wraps the
 * instantiated node as a window. One test follows the numbering of items through creation,
 * deletion and clearing, and the other checks the paging arithmetic of the group's ScrollView.
 */
using Core;
using Engine.Content;
using Engine.Scene;
using Gui;

namespace Game.Tests.Gui;

public class ScrollListTests
{
    sealed class Item : GuiControl { public Item(Node w) : base(w) { } }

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
        // Items are deleted by their number, so 2 is found, while 9 was never handed out and gives
        // false.
        Assert.True(list.DeleteItem(2));
        Assert.False(list.DeleteItem(9));
        list.ClearItems();
        var fresh = list.CreateItem<Item>()!;
        Assert.Equal("1", fresh.WindowName);
        Assert.Same(fresh.Window, list.FindItem(1));
        // The count is read only after a frame has passed since clearing.
        t.Host.Frame();
        Assert.Equal(1, list.GetItemCount());
        Assert.False(list.ScrollView!.GetItem(-1) != null);
    }

    /// <summary>
    /// The position is clamped to 0..items - page: with 10 and 4 the limit is 6, so 9 is stored as
    /// 6 (6 / 6 = 1) and 3 normalises to 3 / 6 = 0.5. When everything fits on one page the range is
    /// zero or less, and both results are 0.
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
}
