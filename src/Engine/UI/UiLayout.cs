using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Runs layout groups and size fitters: children first (so nested fitted content has its size),
/// then each node's fitter, then its group places its children, top-down once more so groups
/// that depend on a fitted parent see the final size.
/// </summary>
public static class UiLayout
{
    static readonly List<Component> s_tmp = new();

    /// <summary>Every canvas of the scene (step 9).</summary>
    public static void RunAll(World world)
    {
        var roots = world.m_roots;
        var live = UiSystem.Current?.Roots;
        if (live == null)
        {
            for (int i = 0; i < roots.Count; i++) Rebuild(roots[i]);
            return;
        }
        // only roots holding a live layout group or fitter have anything to lay out
        if (live.LayoutCount == 0) return;
        live.MarkLayoutRoots();
        for (int i = 0; i < roots.Count; i++) if (live.IsMarked(roots[i])) Rebuild(roots[i]);
    }

    /// <summary>Lays out a rect's subtree at once, without waiting for the frame's layout step.</summary>
    public static void RebuildNow(UiRect rect)
    {
        if (rect?.Node != null) Rebuild(rect.Node);
    }

    public static void Rebuild(Node node)
    {
        if (node.IsDestroyed) return;
        BottomUp(node);
        TopDown(node);
    }

    static bool HasLayout(Node n, out LayoutGroup? group, out ContentSizeFitter? fitter)
    {
        group = null; fitter = null;
        var comps = n.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup g && g.Enabled && !g.m_destroyed) group ??= g;
            else if (comps[i] is ContentSizeFitter f && f.Enabled && !f.m_destroyed) fitter ??= f;
        }
        return group != null || fitter != null;
    }

    static void BottomUp(Node n)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        var ch = n.m_children;
        for (int i = 0; i < ch.Count; i++) BottomUp(ch[i]);
        if (!HasLayout(n, out var group, out var fitter)) return;
        fitter?.Fit();
        if (group != null)
        {
            group.SetLayout();
            group.m_laidOutSize = group.Rect.Size;
        }
    }

    static void TopDown(Node n)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        // again only where a parent's layout changed the size a group works in
        if (HasLayout(n, out var group, out _) && group != null && group.Rect.Size != group.m_laidOutSize)
        {
            group.SetLayout();
            group.m_laidOutSize = group.Rect.Size;
        }
        var ch = n.m_children;
        for (int i = 0; i < ch.Count; i++) TopDown(ch[i]);
    }
}
