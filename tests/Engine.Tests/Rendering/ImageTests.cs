/*
 * Checks how image files turn into textures and sprites. Most tests open a MediaHost, write a PNG
 * and perhaps a JSON file beside it, then call Store.Load with the path minus its extension, so
 * the host must exist before anything is written or loaded. The border test skips files and builds
 * its Sprite straight from a Texture.
 */
using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Media;

public class ImageTests
{
    // 2 x 2: red, green / blue, half-transparent white
    static readonly byte[] s_pixels = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 };

    [Fact]
    public void Png_decodes_rgba_rows_top_to_bottom_and_sprite_uses_defaults()
    {
        using var h = new MediaHost();
        h.Write("atlas/t.png", MediaHost.Png(2, 2, s_pixels));
        var tex = Store.Load<Texture>("atlas/t");
        Assert.NotNull(tex);
        Assert.Equal(2, tex!.Width);
        Assert.Equal(s_pixels, tex.Pixels);
        var sprite = Store.Load<Sprite>("atlas/t");
        Assert.NotNull(sprite);
        Assert.Same(tex, sprite!.Texture);
        Assert.Equal(new Vector2(2, 2), sprite.NativeSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(Vector4.Zero, sprite.Border);
        // sprite pixels are read from the bottom row up: (0, 0) is the blue pixel
        Assert.Equal(Color.FromBytes(0, 0, 255), sprite.GetPixel(0, 0));
        // AlphaAt takes fractions of the sprite, also from the bottom up: (0.9, 0.1) falls in the
        // bottom right pixel, the white one with alpha 128.
        Assert.Equal(128 / 255f, sprite.AlphaAt(new Vector2(0.9f, 0.1f)), 3);
    }

    [Fact]
    public void Sidecar_sets_border_pivot_pixels_per_unit_and_rect()
    {
        using var h = new MediaHost();
        h.Write("atlas/big.png", MediaHost.Png(4, 2, new byte[4 * 2 * 4]));
        h.Write("atlas/big.sprite.json", "{ \"border\": [1, 0, 1, 0], \"pivot\": [0, 1], \"pixelsPerUnit\": 50, \"rect\": [1, 0, 3, 2] }");
        var s = Store.Load<Sprite>("atlas/big")!;
        Assert.Equal(new Vector4(1, 0, 1, 0), s.Border);
        Assert.Equal(new Vector2(0, 1), s.Pivot);
        Assert.Equal(50f, s.PixelsPerUnit);
        Assert.Equal(new PixelRect(1, 0, 3, 2), s.Rect);
        Assert.Equal(new Vector2(3 / 50f, 2 / 50f), s.WorldSize);
        // UvRect holds two corners, not a corner and a size: 1 / 4 = 0.25 on the left and (1 + 3)
        // / 4 = 1 on the right.
        Assert.Equal(new Vector4(0.25f, 0, 1, 1), s.UvRect);
    }

    [Fact]
    public void Png_is_preferred_over_a_description_of_the_same_name()
    {
        using var h = new MediaHost();
        h.Write("atlas/both.png", MediaHost.Png(2, 2, s_pixels));
        h.Write("atlas/both.json", "{ \"shape\": \"disc\", \"size\": 16 }");
        Assert.Equal(2, Store.Load<Texture>("atlas/both")!.Width);
        Assert.Equal(2, Store.Load<Sprite>("atlas/both")!.Rect.Width);
    }

    [Theory]
    [InlineData("atlas/bad.png", "not a png at all")]
    [InlineData("atlas/bad.sprite.json", "{ \"border\": \"wide\" }")]
    public void Broken_files_give_none_and_an_error(string file, string content)
    {
        using var h = new MediaHost();
        // The sidecar case needs a good PNG next to it, so that only the broken sidecar can make
        // the load fail.
        if (file.EndsWith(".sprite.json")) h.Write("atlas/bad.png", MediaHost.Png(2, 2, s_pixels));
        h.Write(file, content);
        Assert.Null(Store.Load<Sprite>("atlas/bad"));
        Assert.True(h.Count(LogLevel.Error) >= 1);
    }

    [Fact]
    public void Oversized_border_is_cut_to_the_sprite()
    {
        var s = new Sprite(new Texture(10, 10), new PixelRect(0, 0, 10, 10), new Vector4(8, 2, 8, 2), new Vector2(0.5f));
        // Left and right ask for 8 + 8 = 16 of 10 pixels and are cut to fit; 2 + 2 fits the height
        // and stays.
        Assert.Equal(10f, s.Border.X + s.Border.Z, 3);
        Assert.Equal(new Vector2(2, 2), new Vector2(s.Border.Y, s.Border.W));
    }
}
