/*
 * Tests the pictures drawn from JSON shape descriptions. Most tests pass a description to Draw,
 * which writes it into the MediaHost and loads it as a Texture, and then probe single pixels, with
 * y counted from the top row down. The rest load a Sprite, to check slice data, broken
 * descriptions and shipped content.
 */
using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Media;

public class ShapeTests
{
    /// <summary>
    /// Writes to the same path on each call. Loading a path again gives back the same texture, so
    /// use it once per host. It fails the test here if the description does not load, which lets
    /// callers read pixels without a null check.
    /// </summary>
    static Texture Draw(MediaHost h, string json)
    {
        h.Write("atlas/s.json", json);
        var t = Store.Load<Texture>("atlas/s");
        Assert.NotNull(t);
        return t!;
    }

    [Fact]
    public void Disc_is_filled_at_the_centre_and_clear_at_the_corners()
    {
        using var h = new MediaHost();
        var t = Draw(h, "{ \"shape\": \"disc\", \"size\": 32, \"fill\": \"#ff8000\" }");
        Assert.Equal(Color.FromBytes(255, 128, 0), t.GetPixel(16, 16));
        foreach (var (x, y) in new[] { (0, 0), (31, 0), (0, 31), (31, 31) }) Assert.Equal(0f, t.GetPixel(x, y).A);
        // anti-aliased rim: somewhere along the edge alpha is partial
        Assert.Contains(Enumerable.Range(0, 32).Select(x => t.GetPixel(x, 4).A), a => a > 0 && a < 1);
    }

    [Fact]
    public void Rounded_rect_has_its_border_colour_at_the_edge_and_fill_inside()
    {
        using var h = new MediaHost();
        var t = Draw(h, "{ \"shape\": \"roundrect\", \"size\": [40, 30], \"radius\": 8, \"fill\": \"#102040\", \"borderWidth\": 4, \"borderColor\": \"#a0b0c0\" }");
        var border = Color.FromBytes(0xa0, 0xb0, 0xc0);
        // Both points lie within the 4 pixel border: x 1 at the left edge, and y 28 in the 30 rows
        // at the bottom.
        Assert.Equal(border, t.GetPixel(1, 15));
        Assert.Equal(border, t.GetPixel(20, 28));
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x40), t.GetPixel(20, 15));
        // The corner pixel is about 10.6 from the centre of the corner's arc at (8, 8), which is
        // outside the radius of 8.
        Assert.Equal(0f, t.GetPixel(0, 0).A);
    }

    [Theory]
    [InlineData("rect")]
    [InlineData("roundrect")]
    [InlineData("triangle")]
    [InlineData("diamond")]
    [InlineData("star")]
    [InlineData("arrow")]
    public void Filled_shapes_cover_their_centre(string shape)
    {
        using var h = new MediaHost();
        // A single number makes a square, and the odd 33 gives it a true middle pixel at 16.
        var t = Draw(h, $"{{ \"shape\": \"{shape}\", \"size\": 33 }}");
        Assert.Equal(1f, t.GetPixel(16, 16).A);
    }

    [Theory]
    [InlineData("diamond", 0, 0)]
    [InlineData("triangle", 0, 0)]   // points up: the top corners are empty
    [InlineData("star", 16, 31)]     // between the two lower points
    [InlineData("arrow", 0, 0)]
    public void Pointed_shapes_leave_their_outside_clear(string shape, int x, int y)
    {
        using var h = new MediaHost();
        var t = Draw(h, $"{{ \"shape\": \"{shape}\", \"size\": 33 }}");
        Assert.Equal(0f, t.GetPixel(x, y).A);
    }

    [Fact]
    public void Ring_is_hollow()
    {
        using var h = new MediaHost();
        var t = Draw(h, "{ \"shape\": \"ring\", \"size\": 40, \"thickness\": 6 }");
        // With a radius of 20 and a thickness of 6, the band runs from 14 to 20 around the centre.
        // Pixel (20, 3) is about 16.5 away and so inside it.
        Assert.Equal(0f, t.GetPixel(20, 20).A);
        Assert.Equal(1f, t.GetPixel(20, 3).A);
    }

    [Fact]
    public void Gradient_runs_from_top_to_bottom()
    {
        using var h = new MediaHost();
        // Eleven rows put row 5 exactly halfway, at 5 / 10, while rows 0 and 10 carry the pure end
        // colours.
        var t = Draw(h, "{ \"shape\": \"rect\", \"size\": [4, 11], \"gradient\": [\"#ffffff\", \"#000000\"] }");
        Assert.Equal(Color.White, t.GetPixel(1, 0));
        Assert.Equal(Color.Black, t.GetPixel(1, 10));
        Assert.InRange(t.GetPixel(1, 5).R, 0.45f, 0.55f);
    }

    [Fact]
    public void Glyph_on_disc_draws_the_glyph_colour_over_the_centre()
    {
        using var h = new MediaHost();
        var t = Draw(h, "{ \"shape\": \"disc\", \"size\": 64, \"fill\": \"#000080\", \"glyph\": { \"char\": \"+\", \"color\": \"#ffff00\" } }");
        // the plus sign crosses the centre; its ink is yellow over the navy disc
        var centre = t.GetPixel(32, 32);
        Assert.True(centre.R > 0.9f && centre.G > 0.9f && centre.B < 0.1f, centre.ToString());
        // This pixel is about 25 from the centre, still inside the disc's radius of 32, but well
        // off both strokes of the plus.
        Assert.Equal(Color.FromBytes(0, 0, 0x80), t.GetPixel(14, 14));
    }

    [Fact]
    public void Description_sets_the_slice_border_and_pivot_of_the_sprite()
    {
        using var h = new MediaHost();
        h.Write("atlas/p.json", "{ \"shape\": \"roundrect\", \"size\": 48, \"border\": [12, 10, 12, 10], \"pivot\": [0.5, 0], \"pixelsPerUnit\": 48 }");
        var s = Store.Load<Sprite>("atlas/p")!;
        Assert.Equal(new Vector4(12, 10, 12, 10), s.Border);
        Assert.Equal(new Vector2(0.5f, 0), s.Pivot);
        // 48 pixels at 48 pixels per unit make one unit each way.
        Assert.Equal(new Vector2(1, 1), s.WorldSize);
        Assert.Same(Store.Load<Texture>("atlas/p"), s.Texture);
    }

    /// <summary>
    /// Each case breaks one thing: shape name, size too small, size too large, colour, key name, or
    /// a root that is not an object. An unknown key is an error here, whereas a material only warns
    /// about it.
    /// </summary>
    [Theory]
    [InlineData("{ \"shape\": \"blob\" }")]
    [InlineData("{ \"size\": 0 }")]
    [InlineData("{ \"size\": 100000 }")]
    [InlineData("{ \"fill\": \"#nothex\" }")]
    [InlineData("{ \"colour\": \"#fff\" }")]
    [InlineData("[1, 2]")]
    public void Bad_descriptions_give_none_and_one_error(string json)
    {
        using var h = new MediaHost();
        h.Write("atlas/bad.json", json);
        Assert.Null(Store.Load<Sprite>("atlas/bad"));
        // Exactly one, so reporting the same failure twice fails the test too.
        Assert.Equal(1, h.Count(LogLevel.Error));
    }

    [Fact]
    public void Shipped_panel_and_disc_load()
    {
        // Nothing is written in this test; both sprites must come from the content that is already
        // there.
        using var h = new MediaHost(ownContent: false);
        var panel = Store.Load<Sprite>("atlas/misc/panel");
        var disc = Store.Load<Sprite>("atlas/misc/disc");
        Assert.NotNull(panel);
        Assert.NotNull(disc);
        Assert.True(panel!.HasBorder);
        var t = panel.Texture;
        Assert.Equal(1f, t.GetPixel(t.Width / 2, 1).A);
        // The top edge is opaque yet differs from the middle, so the panel has a visible rim.
        Assert.NotEqual(t.GetPixel(t.Width / 2, 1), t.GetPixel(t.Width / 2, t.Height / 2));
    }
}
