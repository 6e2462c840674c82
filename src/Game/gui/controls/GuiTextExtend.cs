/*
 * Forwards text, colour, rich-text and font settings to the TextExtend component found on the
 * window at construction, falling back to defaults when it is absent.
 */
using Engine.Scene;

namespace Gui;

/// <summary>A control over a <see cref="TextExtend"/> text that loads its font by name.</summary>
public class GuiTextExtend : GuiControl
{
    protected TextExtend? m_TextEx;

    public GuiTextExtend(Node? window) : base(window) { m_TextEx = window?.Get<TextExtend>(); }

    public TextExtend? GetTextEx() => m_TextEx;
    public void LoadFont(string abFont) => m_TextEx?.LoadFont(abFont);
    /// <summary>
    /// Only reads or stores the name on the component; LoadFont is the separate call that asks it
    /// to load.
    /// </summary>
    public string fontName { get => m_TextEx?.m_FontName ?? ""; set { if (m_TextEx != null) m_TextEx.m_FontName = value ?? ""; } }
    public string text { get => m_TextEx?.Text ?? ""; set { if (m_TextEx != null) m_TextEx.Text = value ?? ""; } }
    public Engine.Color color { get => m_TextEx?.Color ?? Engine.Color.White; set { if (m_TextEx != null) m_TextEx.Color = value; } }
    public bool supportRichText { get => m_TextEx?.RichText ?? false; set { if (m_TextEx != null) m_TextEx.RichText = value; } }
}
