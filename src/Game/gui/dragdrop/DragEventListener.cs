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

/// <summary>
/// Relays begin drag, drag and end drag to its handlers: listeners added in code, and methods a
/// template binds (<c>"onDrag": [{ "node", "component", "method" }]</c>) taking the
/// <see cref="DragEventParm"/> or nothing.
/// </summary>
public class DragEventListener : Behaviour, IDragStart, IDrag, IDragEnd
{
    public NodeEvent<DragEventParm> onBeginDrag = new();
    public NodeEvent<DragEventParm> onDrag = new();
    public NodeEvent<DragEventParm> onEndDrag = new();

    DragEventParm Parm(PointerEvent e) => new(Node, new Vector3(e.Position, 0));

    public void OnDragStart(PointerEvent e) { if (onBeginDrag.HasHandlers) onBeginDrag.Invoke(Parm(e)); }
    public void OnDrag(PointerEvent e) { if (onDrag.HasHandlers) onDrag.Invoke(Parm(e)); }
    public void OnDragEnd(PointerEvent e) { if (onEndDrag.HasHandlers) onEndDrag.Invoke(Parm(e)); }
}
