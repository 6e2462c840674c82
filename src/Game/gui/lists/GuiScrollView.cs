using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>
/// A scroll view with paging by item count and optional arrow buttons. Paging with no more items
/// than a page has nowhere to go: the position and the normalised position are then 0.
/// </summary>
public class GuiScrollView : PagedScrollView<GuiScrollView, ScrollRect>
{
    public GuiScrollView(Node? window) : base(window) { }

    public Vector2 GetVelocity() => m_ScrollRect?.Velocity ?? Vector2.Zero;
}
