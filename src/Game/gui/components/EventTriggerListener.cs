using Engine.Scene;
using Engine.UI;

/// <summary>
/// Relays pointer click, down, enter, exit and up on its object to its handlers: listeners added
/// in code, and methods a template binds, such as
/// <c>"OnDown": [{ "node": ".", "component": "SliderControl", "method": "OnPointerDown" }]</c>.
/// A bound method takes (node, pointer data), the pointer data only, the node only, or nothing.
/// </summary>
public class EventTriggerListener : Behaviour, IPointerClick, IPointerDown, IPointerEnter, IPointerExit, IPointerUp
{
    public NodeEvent<Node, PointerEvent> OnClick = new();
    public NodeEvent<Node, PointerEvent> OnDown = new();
    public NodeEvent<Node, PointerEvent> OnEnter = new();
    public NodeEvent<Node, PointerEvent> OnExit = new();
    public NodeEvent<Node, PointerEvent> OnUp = new();

    public static EventTriggerListener Get(Node go) => go.Get<EventTriggerListener>() ?? go.Add<EventTriggerListener>();

    public void OnPointerClick(PointerEvent e) => OnClick.Invoke(Node, e);
    public void OnPointerDown(PointerEvent e) => OnDown.Invoke(Node, e);
    public void OnPointerEnter(PointerEvent e) => OnEnter.Invoke(Node, e);
    public void OnPointerExit(PointerEvent e) => OnExit.Invoke(Node, e);
    public void OnPointerUp(PointerEvent e) => OnUp.Invoke(Node, e);
}
