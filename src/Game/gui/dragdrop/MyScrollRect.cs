using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>A scroll view that hands its drags to the icon being dragged out of it, so the list stands still.</summary>
public class MyScrollRect : ScrollRect, IDragStart, IDrag, IDragEnd
{
    [NotSaved] public Node? m_DraggingObject;

    public void SetDraggingObject(Node? go) => m_DraggingObject = go;
    public Node? GetDraggingObject() => m_DraggingObject;

    bool HandOver(PointerEvent e, PointerEventKind kind)
    {
        var target = m_DraggingObject;
        if (target == null || target.IsDestroyed) return false;
        e.DraggedTarget = target;
        e.PressedTarget = target;
        EventSystem.Send(target, e, kind);
        return true;
    }

    public new void OnDragStart(PointerEvent e) { if (!HandOver(e, PointerEventKind.DragStart)) base.OnDragStart(e); }
    public new void OnDrag(PointerEvent e) { if (!HandOver(e, PointerEventKind.Drag)) base.OnDrag(e); }
    public new void OnDragEnd(PointerEvent e) { if (!HandOver(e, PointerEventKind.DragEnd)) base.OnDragEnd(e); }
}
