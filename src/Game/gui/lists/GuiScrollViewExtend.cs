using Engine.Scene;

namespace Gui;

/// <summary>
/// The paged scroll view of <see cref="GuiScrollView"/> over a <see cref="VHScrollRect"/>, whose
/// drag reports the caller can hook. Paging with no more items than a page has nowhere to go:
/// the position and the normalised position are then 0.
/// </summary>
public class GuiScrollViewExtend : PagedScrollView<GuiScrollViewExtend, VHScrollRect>
{
    public GuiScrollViewExtend(Node? window) : base(window) { }
}
