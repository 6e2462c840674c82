using Engine.UI;

namespace Gui;

/// <summary>A text that remembers its font by name and loads it from a font atlas.</summary>
public class TextExtend : Label
{
    public string m_FontName = "";

    public void ResetFont()
    {
        var f = LabelFont.Get(this);
        if (f != null) m_FontName = f.Name;
    }

    /// <summary>Font = the atlas font of the remembered name (an empty atlas name means the default atlas).</summary>
    public void LoadFont(string abFont) => LabelFont.Set(this, FontAtlas.FindFont(abFont, m_FontName));
}
