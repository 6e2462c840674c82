/*
 * Turns font bytes into a face that can be measured and drawn. Open checks the data and creates
 * the face, whose constructor reads the vertical metrics once in font units; every query then
 * multiplies font units by Scale for the requested pixel size. Has, Advance and Rasterize share
 * the GlyphIndex cache, in which 0 means the face lacks the character. After Dispose those three
 * answer false, 0 and an empty bitmap.
 */
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.UI.Fonts;

/// <summary>
/// A TrueType face (one font of a .ttf, or one of a .ttc collection) read by StbTrueTypeSharp.
/// Pixel sizes are em sizes: a 32 px font maps its em square to 32 pixels.
/// </summary>
public sealed unsafe class TrueTypeFace : Typeface, IDisposable
{
    readonly stbtt_fontinfo m_info;
    /// <summary>
    /// Keyed by codepoint; a character the face lacks is stored too, as 0, so its lookup is not
    /// repeated.
    /// </summary>
    readonly Dictionary<int, int> m_glyphIndex = new();
    readonly int m_ascent, m_descent, m_lineGap;
    bool m_disposed;

    public string FilePath { get; }
    public int FaceIndex { get; }

    TrueTypeFace(stbtt_fontinfo info, string path, int index, string family, string style, bool bold) : base(family, style, bold)
    {
        m_info = info;
        FilePath = path;
        FaceIndex = index;
        int a, d, g;
        stbtt_GetFontVMetrics(m_info, &a, &d, &g);
        m_ascent = a; m_descent = d; m_lineGap = g;
    }

    /// <summary>Opens face <paramref name="index"/> of the font data; none when the data is not a font.</summary>
    public static TrueTypeFace? Open(byte[] data, int index, string path, string family, string style)
    {
        // The offset lookup below gets a bare pointer and no length, so very short data is turned
        // away before it.
        if (data.Length < 12) return null;
        int offset;
        fixed (byte* p = data)
        {
            offset = stbtt_GetFontOffsetForIndex(p, index);
        }
        if (offset < 0) return null;
        stbtt_fontinfo? info;
        try
        {
            info = StbTrueType.CreateFont(data, offset);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Data the reader cannot parse means no face rather than an error; only running out of
            // memory goes on to the caller.
            return null;
        }
        if (info == null) return null;
        // Weight is judged from the style name alone, so "SemiBold" and "Black Italic" count as
        // bold.
        bool bold = style.Contains("bold", StringComparison.OrdinalIgnoreCase) || style.Contains("black", StringComparison.OrdinalIgnoreCase);
        return new TrueTypeFace(info, path, index, family, style, bold);
    }

    int GlyphIndex(int codepoint)
    {
        if (m_disposed) return 0;
        if (!m_glyphIndex.TryGetValue(codepoint, out var g))
        {
            g = stbtt_FindGlyphIndex(m_info, codepoint);
            m_glyphIndex[codepoint] = g;
        }
        return g;
    }

    float Scale(float pixelSize) => stbtt_ScaleForMappingEmToPixels(m_info, pixelSize);

    public override bool Has(int codepoint) => GlyphIndex(codepoint) != 0;

    public override FaceMetrics Metrics(float pixelSize)
    {
        float s = Scale(pixelSize);
        return new FaceMetrics(m_ascent * s, m_descent * s, m_lineGap * s);
    }

    public override float Advance(int codepoint, float pixelSize)
    {
        if (m_disposed) return 0f;
        int g = GlyphIndex(codepoint);
        int adv, lsb;
        // A character the face lacks has g = 0 and gets the advance of the missing-glyph shape,
        // not 0.
        stbtt_GetGlyphHMetrics(m_info, g, &adv, &lsb);
        return adv * Scale(pixelSize);
    }

    public override GlyphBitmap Rasterize(int codepoint, float pixelSize)
    {
        int g = GlyphIndex(codepoint);
        if (m_disposed || g == 0) return GlyphBitmap.Empty;
        float s = Scale(pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(m_info, g, s, s, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        // Inkless glyphs such as spaces have an empty box; the upper limit keeps the buffer below
        // to 16 MB at most.
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096) return GlyphBitmap.Empty;
        var alpha = new byte[w * h];
        fixed (byte* p = alpha)
        {
            // The stride equals the width, so rows are packed without gaps, as GlyphBitmap
            // expects.
            stbtt_MakeGlyphBitmap(m_info, p, w, h, w, s, s, g);
        }
        return new GlyphBitmap(w, h, x0, y0, alpha);
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_info.Dispose();
    }
}
