using Engine.Scene;

namespace Engine.UI;

/// <summary>A clickable widget: click listeners (template bindings and code listeners) run on a click while interactable.</summary>
public class Button : Selectable, IPointerClick
{
    public NodeEvent onClick = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>Runs the click as if the pointer had clicked (when interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
