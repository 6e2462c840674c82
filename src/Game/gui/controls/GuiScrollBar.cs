using Engine.Scene;

namespace Gui;

/// <summary>The image of a scroll bar.</summary>
public class GuiScrollBar : GuiImage
{
    public GuiScrollBar(Node? window) : base(window) { }
}
