/*
 * Checks where layout groups place and size their children, and how a size fitter grows its own
 * rect. A test builds a small node tree under the fixture's root, sets group properties, then runs
 * a frame, because positions are read only after a layout pass. Expected values are written as
 * sums of padding, sizes and spacing, measured from the parent's pivot to the child's centre.
 * Hiding or showing a child must shift its later siblings on the next pass.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    static Node Item(Node parent, string name, float w, float h) => UiFixture.Rect(name, parent, Vector2.Zero, new Vector2(w, h));

    [Fact]
    public void Vertical_group_stacks_active_children_and_skips_inactive_ones()
    {
        using var f = new UiFixture();
        var content = UiFixture.Rect("Content", f.Root, Vector2.Zero, new Vector2(300, 600), pivot: new Vector2(0.5f, 1f));
        // The group is added before its children exist, so it has to pick up nodes that are
        // parented later.
        var g = content.Add<VerticalLayoutGroup>();
        g.Spacing = 10;
        g.Padding = new RectOffset(5, 5, 20, 0);
        var a = Item(content, "a", 100, 50);
        var hidden = Item(content, "hidden", 100, 70);
        var b = Item(content, "b", 100, 30);
        hidden.SetActive(false);
        f.Frame();
        // top of the content is at local y 0 (pivot at the top); items hang below the padding
        var ra = a.Get<UiRect>()!; var rb = b.Get<UiRect>()!;
        Assert.Equal(-20 - 25, a.LocalPosition.Y, 3);
        Assert.Equal(-20 - 50 - 10 - 15, b.LocalPosition.Y, 3);
        // The left edge is at -150 because the 300 wide content has its pivot at mid-width; 5 of
        // padding and half of the item's 100 give -95.
        Assert.Equal(-150 + 5 + 50, a.LocalPosition.X, 3);
        Assert.Equal(new Vector2(100, 50), ra.Size);
        hidden.SetActive(true);
        f.Frame();
        Assert.Equal(-20 - 50 - 10 - 70 - 10 - 15, b.LocalPosition.Y, 3);
        _ = rb;
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_and_rebuild_now_applies_at_once()
    {
        using var f = new UiFixture();
        var content = UiFixture.Rect("Content", f.Root, Vector2.Zero, new Vector2(300, 0), pivot: new Vector2(0.5f, 1f));
        var g = content.Add<VerticalLayoutGroup>();
        g.Spacing = 4;
        var fit = content.Add<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++) Item(content, "i" + i, 300, 100);
        var rect = content.Get<UiRect>()!;
        // Adding five items has not changed the height yet; it stays 0 until a layout pass runs.
        Assert.Equal(0, rect.Size.Y);
        UiLayout.RebuildNow(rect);
        // Five items leave four gaps, so 500 + 16 = 516. No frame has run, so the height comes
        // from the rebuild call alone.
        Assert.Equal(5 * 100 + 4 * 4, rect.Size.Y);
        content.Children[4].SetActive(false);
        f.Frame();
        // The hidden item takes its gap with it: 400 + 12 = 412.
        Assert.Equal(4 * 100 + 3 * 4, rect.Size.Y);
    }

    [Fact]
    public void Horizontal_group_with_controlled_sizes_and_alignment()
    {
        using var f = new UiFixture();
        var row = UiFixture.Rect("Row", f.Root, Vector2.Zero, new Vector2(500, 100));
        var g = row.Add<HorizontalLayoutGroup>();
        g.ChildAlignment = TextAnchor.MiddleCenter;
        g.Spacing = 20;
        var a = Item(row, "a", 100, 40);
        var b = Item(row, "b", 100, 40);
        f.Frame();
        // 220 wide block centred in 500: starts at -110
        Assert.Equal(-110 + 50, a.LocalPosition.X, 3);
        Assert.Equal(10 + 50, b.LocalPosition.X, 3);
        Assert.Equal(0, a.LocalPosition.Y, 3);
    }

    [Fact]
    public void Grid_fills_rows_left_to_right_and_skips_inactive_cells()
    {
        using var f = new UiFixture();
        var grid = UiFixture.Rect("Grid", f.Root, Vector2.Zero, new Vector2(330, 400), pivot: new Vector2(0, 1));
        var g = grid.Add<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => Item(grid, "c" + i, 1, 1)).ToList();
        cells[1].SetActive(false);
        f.Frame();
        // three columns fit in 330; c2 takes the second slot, c4 wraps to the second row
        Assert.Equal(new Vector3(50, -25, 0), cells[0].LocalPosition);
        Assert.Equal(new Vector3(160, -25, 0), cells[2].LocalPosition);
        Assert.Equal(new Vector3(270, -25, 0), cells[3].LocalPosition);
        Assert.Equal(new Vector3(50, -85, 0), cells[4].LocalPosition);
        // The cells were created 1 x 1, so this size can only come from the group's CellSize.
        Assert.Equal(new Vector2(100, 50), cells[4].Get<UiRect>()!.Size);
    }
}
