using Engine.UI;
using Engine.UI.Fonts;

namespace Gui;

/// <summary>Reads and writes a label's font asset; nothing without a label.</summary>
public static class LabelFont
{
    public static Font? Get(Label? label) => label?.Font;

    public static void Set(Label? label, Font? font)
    {
        if (label != null) label.Font = font;
    }
}
