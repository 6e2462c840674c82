using Engine.UI.Fonts;
using Gui;

namespace Framework;

/// <summary>The style of a floating text and its phases, played in order.</summary>
public struct HintInfo
{
    public Font? Font;
    public int FontSize;
    public FontStyle FontStyle;
    public TextAlignment Align;
    public float LineSpacing;
    public bool IsRichText;
    public HintFrame[] Frames;

    public HintInfo(HintFrame[] frames, FontIndex fontIndex, int fontSize, FontStyle fontStyle, TextAlignment textAnchor, int lineSpacing, bool isRichText)
    {
        Frames = frames ?? Array.Empty<HintFrame>();
        Font = FontAtlas.GetFont(fontIndex, null);
        FontSize = fontSize;
        FontStyle = fontStyle;
        Align = textAnchor;
        LineSpacing = lineSpacing;
        IsRichText = isRichText;
    }

    public void SetFont(FontIndex fontIndex) => Font = FontAtlas.GetFont(fontIndex, null);

    /// <summary>Replaces one phase; an index outside the phases is an error.</summary>
    public void SetFrame(int index, HintFrame frame)
    {
        if (Frames == null || index < 0 || index >= Frames.Length) throw new ArgumentOutOfRangeException(nameof(index));
        Frames[index] = frame;
    }
}
