using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>Loads a font by name into the text on its object.</summary>
public class TextHelper : Component
{
    public string m_FontName = "";

    public void SetFontName(string name) => m_FontName = name ?? "";

    public void LoadFont(string fontResName)
    {
        var text = Node?.Get<Label>();
        if (text != null) LabelFont.Set(text, FontAtlas.FindFont(fontResName, m_FontName));
    }
}
