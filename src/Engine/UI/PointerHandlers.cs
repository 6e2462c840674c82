namespace Engine.UI;

// The pointer notifications a component can take. An event goes to the nearest node up the
// tree from the target that has a component of the kind, to every such component on it.

public interface IPointerDown { void OnPointerDown(PointerEvent e); }
public interface IPointerUp { void OnPointerUp(PointerEvent e); }
public interface IPointerClick { void OnPointerClick(PointerEvent e); }
public interface IPointerEnter { void OnPointerEnter(PointerEvent e); }
public interface IPointerExit { void OnPointerExit(PointerEvent e); }
public interface IDragStart { void OnDragStart(PointerEvent e); }
public interface IDrag { void OnDrag(PointerEvent e); }
public interface IDragEnd { void OnDragEnd(PointerEvent e); }
public interface IDrop { void OnDrop(PointerEvent e); }
/// <summary>The mouse wheel over a node.</summary>
public interface IScroll { void OnScroll(PointerEvent e); }
/// <summary>Told when a press lands elsewhere after this node was the pressed one (input fields end editing).</summary>
public interface IFocusLost { void OnFocusLost(PointerEvent e); }
/// <summary>
/// Told of every press on its node or anywhere below it, before the down goes out and whichever
/// node takes that down (a scroll view stops coasting when an item inside it is tapped). Unlike the
/// other kinds it goes to every such node from the pressed target up to the root.
/// </summary>
public interface IPressInside { void OnPressInside(PointerEvent e); }

public enum PointerEventKind { Down, Up, Click, Enter, Exit, DragStart, Drag, DragEnd, Drop, Scroll, Focus, PressInside }
