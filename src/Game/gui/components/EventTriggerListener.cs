using Engine.Scene;
using Engine.UI;

/// <summary>Relays pointer click, down, enter, exit and up on its object to handlers set in code.</summary>
public class EventTriggerListener : Behaviour, IPointerClick, IPointerDown, IPointerEnter, IPointerExit, IPointerUp
{
    public Action<Node, PointerEvent>? OnClick;
    public Action<Node, PointerEvent>? OnDown;
    public Action<Node, PointerEvent>? OnEnter;
    public Action<Node, PointerEvent>? OnExit;
    public Action<Node, PointerEvent>? OnUp;

    public static EventTriggerListener Get(Node go) => go.Get<EventTriggerListener>() ?? go.Add<EventTriggerListener>();

    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke(Node, e);
    public void OnPointerDown(PointerEvent e) => OnDown?.Invoke(Node, e);
    public void OnPointerEnter(PointerEvent e) => OnEnter?.Invoke(Node, e);
    public void OnPointerExit(PointerEvent e) => OnExit?.Invoke(Node, e);
    public void OnPointerUp(PointerEvent e) => OnUp?.Invoke(Node, e);
}
