namespace Engine.UI.Fonts;

/// <summary>The quads of laid-out text, one per character in order, and its measured sizes.</summary>
public sealed class TextLayoutResult
{
    public List<GlyphQuad> Quads { get; } = new();
    /// <summary>Widest line with no wrapping (for fitters).</summary>
    public float PreferredWidth { get; internal set; }
    /// <summary>Height of every line at the given width, truncation ignored (for fitters).</summary>
    public float PreferredHeight { get; internal set; }
    /// <summary>Lines kept after truncation, and the width of each (trailing spaces not counted).</summary>
    public List<float> LineWidths { get; } = new();
    public int LineCount => LineWidths.Count;
    /// <summary>Distance between baselines, line spacing applied.</summary>
    public float LineStep { get; internal set; }
    public int PixelSize { get; internal set; }
}
