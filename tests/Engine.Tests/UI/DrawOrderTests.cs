/*
 * Checks the order in which a UiTree lists its items for drawing, and the alpha each item ends up
 * with. The tests build nodes under a UiFixture and compare node names with the expected list.
 * Order builds a new UiTree on every call, so a change made between two calls shows in the second
 * list.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawOrderTests
{
    sealed class Mark : Engine.Rendering.Renderer { }

    static List<string> Order(UiFixture f)
    {
        var tree = new UiTree();
        tree.Build(World.Current);
        return tree.Items.Select(i => i.Node.Name).ToList();
    }

    /// <summary>
    /// Slots run from low to high: -1 holds h, 0 holds a and b, 1 holds model, 2 holds n and n1.
    /// Within a slot the tree order stands, and n1 has no canvas of its own, so it goes with its
    /// parent n.
    /// </summary>
    [Fact]
    public void Sorting_slots_then_tree_order_with_renderers_in_their_slot()
    {
        using var f = new UiFixture();
        UiFixture.ImageAt("a", f.Root, Vector2.Zero, new Vector2(10, 10));
        var nested = UiFixture.ImageAt("n", f.Root, Vector2.Zero, new Vector2(10, 10)).Node;
        var c = nested.Add<Canvas>(); c.OverrideSorting = true; c.SortingOrder = 2;
        UiFixture.ImageAt("n1", nested, Vector2.Zero, new Vector2(10, 10));
        var model = UiFixture.Rect("model", f.Root, Vector2.Zero, new Vector2(10, 10));
        model.Add<Mark>().SortingOrder = 1;
        UiFixture.ImageAt("b", f.Root, Vector2.Zero, new Vector2(10, 10));
        var hud = Canvas.CreateSceneCanvas("Hud", -1);
        UiFixture.ImageAt("h", hud.Node, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new[] { "h", "a", "b", "model", "n", "n1" }, Order(f));
    }

    [Theory]
    [InlineData(typeof(Engine.Rendering.ParticleEmitter))]
    [InlineData(typeof(Engine.Rendering.SpriteRenderer))]
    [InlineData(typeof(Engine.Rendering.TrailRenderer))]
    [InlineData(typeof(Engine.Rendering.LineRenderer))]
    public void Effects_and_sprites_under_ui_nodes_take_their_sorting_slot(Type kind)
    {
        using var f = new UiFixture();
        var panel = UiFixture.ImageAt("panel", f.Root, Vector2.Zero, new Vector2(100, 100)).Node;
        var fx = UiFixture.Rect("fx", panel, Vector2.Zero, new Vector2(10, 10));
        var top = UiFixture.ImageAt("top", f.Root, Vector2.Zero, new Vector2(10, 10)).Node;
        var over = UiFixture.ImageAt("over", f.Root, Vector2.Zero, new Vector2(10, 10)).Node;
        var c = over.Add<Canvas>(); c.OverrideSorting = true; c.SortingOrder = 5;
        var r = (Engine.Rendering.Renderer)fx.Add(kind)!;

        // order 0: with the slot-0 graphics, after them (a slot opened later)
        Assert.Equal(new[] { "panel", "top", "fx", "over" }, Order(f));
        // 7 lies past the 5 of "over", so fx moves from the middle to the end; -1 then puts it
        // ahead of slot 0.
        r.SortingOrder = 7;
        Assert.Equal(new[] { "panel", "top", "over", "fx" }, Order(f));
        r.SortingOrder = -1;
        Assert.Equal(new[] { "fx", "panel", "top", "over" }, Order(f));
        // A disabled renderer leaves the list altogether and does not just lose its slot.
        r.Enabled = false;
        Assert.Equal(new[] { "panel", "top", "over" }, Order(f));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        using var f = new UiFixture();
        var outer = UiFixture.Rect("outer", f.Root, Vector2.Zero, new Vector2(10, 10));
        outer.Add<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Rect("inner", outer, Vector2.Zero, new Vector2(10, 10));
        inner.Add<CanvasGroup>().Alpha = 0.4f;
        inner.Add<Image>();
        var tree = new UiTree();
        tree.Build(World.Current);
        // 0.5 * 0.4 = 0.2, and the tree and AlphaAt must agree on it. Single also fails if inner
        // is listed twice or not at all.
        Assert.Equal(0.2f, tree.Items.Single(i => i.Node == inner).Alpha, 5);
        Assert.Equal(0.2f, CanvasGroup.AlphaAt(inner), 5);
    }
}
