using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Fonts;

/// <summary>A glyph placed in an atlas page: its pixel rect, uv rect (v from the top) and offset from the pen.</summary>
public readonly record struct AtlasGlyph(Texture? Page, PixelRect Rect, int OffsetX, int OffsetY, Vector4 Uv)
{
    public bool IsEmpty => Page == null;
}

/// <summary>
/// Rasterised glyphs packed into 1024 x 1024 RGBA pages (white, coverage in alpha) in shelves;
/// a new page is added when one is full, and each page's <see cref="Texture.Version"/> goes up
/// when glyphs are added, so the backend re-uploads it. Glyphs are keyed by face, pixel size,
/// character and outline width. An outline glyph is a separate image: the fill's coverage dilated
/// by the width (a disc of that radius, anti-aliased), larger by the width on every side, and
/// drawn beneath the fill quad. One atlas per host (<see cref="Current"/>).
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    const int Padding = 1;

    static GlyphAtlas? s_current;
    public static GlyphAtlas Current => s_current ??= new GlyphAtlas();
    internal static void Reset() => s_current = null;

    readonly List<Texture> m_pages = new();
    readonly Dictionary<(Typeface, int, int, int), AtlasGlyph> m_glyphs = new();
    int m_x, m_y, m_shelf;

    public IReadOnlyList<Texture> Pages => m_pages;
    public int GlyphCount => m_glyphs.Count;

    /// <summary>The glyph of a character at a pixel size; outline > 0 gives its dilated outline image.</summary>
    public AtlasGlyph Get(Typeface face, int pixelSize, int codepoint, int outline = 0)
    {
        var key = (face, pixelSize, codepoint, outline);
        if (m_glyphs.TryGetValue(key, out var g)) return g;
        var bmp = face.Rasterize(codepoint, pixelSize);
        if (outline > 0 && !bmp.IsEmpty) bmp = Dilate(bmp, outline);
        g = bmp.IsEmpty ? new AtlasGlyph(null, default, 0, 0, Vector4.Zero) : Place(bmp);
        m_glyphs[key] = g;
        return g;
    }

    AtlasGlyph Place(GlyphBitmap bmp)
    {
        int w = Math.Min(bmp.Width, PageSize - 2 * Padding), h = Math.Min(bmp.Height, PageSize - 2 * Padding);
        if (m_pages.Count == 0) AddPage();
        if (m_x + w + Padding > PageSize) { m_x = Padding; m_y += m_shelf + Padding; m_shelf = 0; }
        if (m_y + h + Padding > PageSize) AddPage();
        var page = m_pages[^1];
        int px = m_x, py = m_y;
        var dst = page.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                dst[((py + y) * PageSize + px + x) * 4 + 3] = bmp.Alpha[y * bmp.Width + x];
        page.MarkChanged();
        m_x += w + Padding;
        m_shelf = Math.Max(m_shelf, h);
        var rect = new PixelRect(px, py, w, h);
        var uv = new Vector4((float)px / PageSize, (float)py / PageSize, (float)(px + w) / PageSize, (float)(py + h) / PageSize);
        return new AtlasGlyph(page, rect, bmp.OffsetX, bmp.OffsetY, uv);
    }

    void AddPage()
    {
        var pixels = new byte[PageSize * PageSize * 4];
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255; }
        var page = new Texture(PageSize, PageSize, pixels) { Name = $"glyphs {m_pages.Count}" };
        m_pages.Add(page);
        m_x = Padding; m_y = Padding; m_shelf = 0;
    }

    /// <summary>Grows coverage by a disc of radius r: each pixel takes the strongest neighbour within reach.</summary>
    internal static GlyphBitmap Dilate(GlyphBitmap src, int r)
    {
        int w = src.Width + 2 * r, h = src.Height + 2 * r;
        var a = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0;
                for (int dy = -r; dy <= r && best < 255; dy++)
                {
                    int sy = y - r + dy;
                    if ((uint)sy >= (uint)src.Height) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int sx = x - r + dx;
                        if ((uint)sx >= (uint)src.Width) continue;
                        float reach = Math.Clamp(r + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        if (reach <= 0) continue;
                        float v = src.Alpha[sy * src.Width + sx] * reach;
                        if (v > best) best = v;
                    }
                }
                a[y * w + x] = (byte)MathF.Round(best);
            }
        return new GlyphBitmap(w, h, src.OffsetX - r, src.OffsetY - r, a);
    }
}
