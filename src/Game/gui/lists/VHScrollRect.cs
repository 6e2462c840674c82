/*
 * Extends the scroll view with one optional callback per drag phase, called once the base class
 * has processed the event.
 */
using Engine.UI;

namespace Gui;

/// <summary>A scroll view that reports its drags after handling them itself.</summary>
public class VHScrollRect : ScrollRect, IDragStart, IDrag, IDragEnd
{
    public Action<PointerEvent>? EventOnBeginDrag;
    public Action<PointerEvent>? EventOnDrag;
    public Action<PointerEvent>? EventOnEndDrag;

    /// <summary>
    /// The class lists the drag interfaces itself, so calls through them reach these hiding
    /// methods.
    /// </summary>
    public new void OnDragStart(PointerEvent e)
    {
        base.OnDragStart(e);
        EventOnBeginDrag?.Invoke(e);
    }

    public new void OnDrag(PointerEvent e)
    {
        base.OnDrag(e);
        EventOnDrag?.Invoke(e);
    }

    public new void OnDragEnd(PointerEvent e)
    {
        base.OnDragEnd(e);
        EventOnEndDrag?.Invoke(e);
    }
}
