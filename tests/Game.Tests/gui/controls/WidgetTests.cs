/*
 * Exercises the small wrapper controls (icon box, icon button, image label, toggle, slider)
 * together with CircleImage and FontAtlas. The tests share no state of their own: they start a
 * TestHost, build a node, add the component the wrapper looks for, and then wrap it. That order
 * matters, since the wrappers are handed a node that is already complete. The circle tests check
 * the mesh and the hit test separately, because a hit must not depend on a mesh having been built.
 */
using Engine.Scene;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

public class WidgetTests
{
    [Fact]
    public void Icon_box_finds_its_icon_ignoring_case_and_icon_button_does_not()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var n = GuiFixture.ButtonNode("Slot", canvas);
        // The lower-case child name separates the two lookups: the box matches it, while the
        // button answers null instead of throwing.
        GuiFixture.Rect("icon", n).Add<Image>();
        Assert.NotNull(new GuiIconBox(n).GetIconImage());
        Assert.Null(new GuiIconButton(n).GetIcon());
    }

    [Fact]
    public void Label_image_ignores_texts_longer_than_its_limit()
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("L", null);
        n.Add<Image>();
        GuiFixture.Rect("Text", n).Add<Label>();
        var l = new GuiLabelImage(n) { MaxLength = 5 };
        l.text = "abc";
        // Six characters exceed the limit of 5, and the whole assignment is dropped; the text is
        // not cut to "abcde".
        l.text = "abcdef";
        Assert.Equal("abc", l.text);
    }

    [Fact]
    public void Toggle_handler_is_replaced_and_code_changes_raise_it()
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("T", null);
        n.Add<Toggle>();
        var tg = new GuiToggle(n);
        var seen = new List<string>();
        tg.FireOnValueChanged((x, c) => seen.Add("first " + c));
        tg.FireOnValueChanged((x, c) => seen.Add("second " + c));
        tg.check = !tg.check;
        // The expected string is built after the flip, so it holds the new state. One entry proves
        // that the second registration displaced the first.
        Assert.Equal(new[] { "second " + tg.check }, seen);
        tg.Dispose();
        tg.check = !tg.check;
        Assert.Single(seen);
    }

    [Fact]
    public void Slider_listeners_add_up_and_remove_one_by_one()
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("S", null);
        n.Add<Slider>();
        var s = new GuiSlider(n);
        int a = 0, b = 0;
        Action<float> la = v => a++, lb = v => b++;
        s.FireOnValueChanged(la);
        s.FireOnValueChanged(lb);
        s.sliderValue = 0.5f;
        s.KillOnValueChanged(la);
        s.sliderValue = 0.7f;
        // The first change reaches both listeners, giving (1, 1); the second comes after la was
        // removed and raises b alone. Removal needs the same delegate instance, hence the two
        // variables.
        Assert.Equal((1, 2), (a, b));
    }

    /// <summary>
    /// With 20 segments a full ring has 2 vertices and 2 triangles per segment, 40 of each. Half a
    /// ring has 10 segments but 11 edges, so 22 vertices and 20 triangles. A disc has one centre
    /// vertex and one triangle per segment: 1 + 20 when full, 1 + 11 when half filled, because an
    /// open arc needs a closing edge vertex.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 40, 40)]
    [InlineData(0.5f, false, 22, 20)]
    [InlineData(1f, true, 21, 20)]
    [InlineData(0.5f, true, 12, 10)]
    public void Circle_image_draws_the_segments_it_is_filled_with(float fill, bool disc, int vertices, int triangles)
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("C", GuiFixture.Canvas());
        n.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(200, 200);
        var c = n.Add<CircleImage>();
        c.fillPercent = fill;
        c.fill = disc;
        c.segements = 20;
        var mesh = c.BuildMesh();
        Assert.Equal(vertices, mesh.Vertices.Count);
        Assert.Equal(triangles, mesh.Indices.Count / 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, vertices - 1));
    }

    /// <summary>
    /// The offsets are from the centre of a 200 x 200 rect, so the radius is 100 and a thickness of
    /// 20 leaves a ring from 80 to 100. (5, 90) lies about 90 out and hits; (5, 50) lies about 50
    /// out and hits only a disc; (95, 95) is inside the rect but about 134 out.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 90, true)]   // on the ring
    [InlineData(false, -90, -5, true)]
    [InlineData(false, 5, 50, false)]  // in its hole
    [InlineData(true, 5, 50, true)]    // a disc has none
    [InlineData(false, 95, 95, false)] // a corner of the rect, outside the circle
    [InlineData(true, -95, 95, false)]
    public void Circle_image_hits_its_shape_before_it_is_first_drawn_and_the_same_after(bool disc, float x, float y, bool hits)
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("C", GuiFixture.Canvas());
        n.Get<UiRect>()!.SizeDelta = new System.Numerics.Vector2(200, 200);
        var c = n.Add<CircleImage>();
        c.sprite = Engine.Content.Store.Load<Engine.Rendering.Sprite>("atlas/misc/sym_crit");
        c.fill = disc;
        c.thickness = 20;
        t.Host.Frame();
        var screen = new System.Numerics.Vector2(540 + x, 960 + y);
        // headless nothing is drawn: the hit test stands on its own
        Assert.Equal(hits, EventSystem.Current!.RaycastNow(screen) == n);
        c.BuildMesh(); // what the window does when it draws
        Assert.Equal(hits, EventSystem.Current!.RaycastNow(screen) == n);
    }

    [Fact]
    public void Font_atlas_holds_the_nine_styles_and_finds_names_ignoring_case()
    {
        using var t = new TestHost();
        var atlas = FontAtlas.FontAtlasDefault;
        Assert.NotNull(atlas);
        Assert.Equal(9, atlas!.m_FontList.Length);
        Assert.All(atlas.m_FontList, f => Assert.NotNull(f));
        Assert.Same(FontAtlas.GetFont(FontIndex.Red, null), FontAtlas.FindFont("FONT_RED", (FontAtlas?)null));
        // Nine fonts occupy indices 0 to 8, so 9 is the first index past the end and gives null.
        Assert.Null(FontAtlas.GetFont(9, null));
        var red = FontAtlas.GetFont(FontIndex.Red, null)!;
        Assert.Equal("atlas/misc/sym_crit", red.Glyphs["z"]);
        Assert.True(red.Glyphs.ContainsKey("miss"));
        Assert.NotNull(Engine.Content.Store.Load<Engine.Rendering.Sprite>(red.Glyphs["bt"]));
    }
}
