namespace Engine.UI.Fonts;

/// <summary>What a piece of text is laid out with. Sizes are pixels of the design grid.</summary>
public sealed class TextSettings
{
    /// <summary>None uses a default font (DejaVu Sans with Droid Sans Fallback, white, no outline).</summary>
    public Font? Font;
    /// <summary>Pixel size; 0 or less uses the font's size.</summary>
    public int Size;
    public FontStyle Style = FontStyle.Normal;
    /// <summary>Multiplies the font's fill colour.</summary>
    public Color Color = Color.White;
    public float Width;
    public float Height;
    public TextAlignment Alignment = TextAlignment.UpperLeft;
    public HorizontalOverflow Horizontal = HorizontalOverflow.Wrap;
    public VerticalOverflow Vertical = VerticalOverflow.Truncate;
    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing = 1f;
    /// <summary>Reads &lt;color=#rrggbb&gt; / &lt;color=#rrggbbaa&gt; ... &lt;/color&gt; spans.</summary>
    public bool RichText = true;
}
