using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>The interactable flag of whatever selectable a window carries (button, toggle, slider...).</summary>
public static class Selectables
{
    public static Selectable? Find(Node window) => window.Get<Selectable>();

    public static bool GetInteractable(Node window) => Find(window)?.Interactable ?? true;

    public static void SetInteractable(Node window, bool value)
    {
        var s = Find(window);
        if (s != null) s.Interactable = value;
    }
}
