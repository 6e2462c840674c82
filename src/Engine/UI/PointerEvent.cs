using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The pointer's state as handlers see it. One object lives for the whole press, so a handler
/// that rewrites <see cref="PressedTarget"/> or <see cref="DraggedTarget"/> redirects the later
/// events of that press.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>The node that takes up and click: the down handler, else the click handler, of the node first pressed.</summary>
    public Node? PressedTarget;
    /// <summary>The click handler of the node first pressed (takes the click when the pressed target does not).</summary>
    public Node? ClickTarget;
    /// <summary>The node the drag events go to.</summary>
    public Node? DraggedTarget;
    /// <summary>The raycast target first pressed.</summary>
    public Node? PressRaycastTarget;
    /// <summary>The raycast target under the pointer now.</summary>
    public Node? Hovered;
    /// <summary>Every node the pointer is inside (the hovered target and its ancestors that took enter).</summary>
    public readonly List<Node> HoveredChain = new();
    public int Button;
    /// <summary>-1 for the mouse (the one pointer).</summary>
    public int PointerId = -1;
    public int ClickCount;
    public double ClickTime;
    public bool Dragging;
    public bool EligibleForClick;
    public bool Used;
    public float ScrollDelta;
    /// <summary>The camera of the canvas the press landed on (the GuiCamera).</summary>
    public Camera? PressCamera;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    public void Use() => Used = true;
}
