using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>What a <see cref="DragEventListener"/> reports: its object and the pointer's screen position.</summary>
public sealed class DragEventParm
{
    public Node? target;
    public Vector3 position;

    public DragEventParm(Node? target, Vector3 position) { this.target = target; this.position = position; }
}

/// <summary>Relays begin drag, drag and end drag to one handler each.</summary>
public class DragEventListener : Behaviour, IDragStart, IDrag, IDragEnd
{
    public Action<DragEventParm>? onBeginDrag;
    public Action<DragEventParm>? onDrag;
    public Action<DragEventParm>? onEndDrag;

    DragEventParm Parm(PointerEvent e) => new(Node, new Vector3(e.Position, 0));

    public void OnDragStart(PointerEvent e) { if (onBeginDrag != null) onBeginDrag(Parm(e)); }
    public void OnDrag(PointerEvent e) { if (onDrag != null) onDrag(Parm(e)); }
    public void OnDragEnd(PointerEvent e) { if (onEndDrag != null) onEndDrag(Parm(e)); }
}
