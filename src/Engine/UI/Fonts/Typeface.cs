namespace Engine.UI.Fonts;

/// <summary>Vertical metrics at a pixel size: ascent above the baseline (positive), descent below (negative).</summary>
public readonly record struct FaceMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent - Descent + LineGap;
}

/// <summary>
/// A coverage bitmap of one glyph: one byte per pixel, rows top to bottom. OffsetX/OffsetY place
/// its top-left corner relative to the pen on the baseline (y down, so OffsetY is usually negative).
/// </summary>
public readonly record struct GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Alpha)
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, Array.Empty<byte>());
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>One face: answers which characters it has, measures and rasterises them at a pixel size.</summary>
public abstract class Typeface
{
    public string Family { get; }
    public string Style { get; }
    public bool IsBold { get; }

    protected Typeface(string family, string style, bool bold)
    {
        Family = family;
        Style = style;
        IsBold = bold;
    }

    public abstract bool Has(int codepoint);
    public abstract FaceMetrics Metrics(float pixelSize);
    public abstract float Advance(int codepoint, float pixelSize);
    public abstract GlyphBitmap Rasterize(int codepoint, float pixelSize);

    public override string ToString() => $"{Family} {Style}";
}
