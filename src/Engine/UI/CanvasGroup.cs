using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Alpha, interactability and pointer blocking for a subtree: alpha multiplies down the tree;
/// a group with <see cref="BlocksRaycasts"/> off lets the pointer through everything below it;
/// one with <see cref="Interactable"/> off disables the selectables below it.
/// </summary>
public class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Alpha of everything at a node: the product of the enabled groups on it and above it.</summary>
    public static float AlphaAt(Node? n)
    {
        float a = 1f;
        for (var p = n; p != null; p = p.Parent)
        {
            var g = p.Get<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                a *= g.Alpha;
                if (g.IgnoreParentGroups) break;
            }
        }
        return a;
    }

    /// <summary>True unless an enabled group on the node or above it is not interactable.</summary>
    public static bool InteractableAt(Node? n)
    {
        for (var p = n; p != null; p = p.Parent)
        {
            var g = p.Get<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>True unless an enabled group on the node or above it does not block the pointer.</summary>
    public static bool BlocksAt(Node? n)
    {
        for (var p = n; p != null; p = p.Parent)
        {
            var g = p.Get<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }
}
