using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The live (enabled, on an active node) canvases, layout groups and size fitters, kept by their
/// enable and disable hooks, so the UI step walks only the scene roots that hold some UI and
/// costs next to nothing in a scene without any.
/// </summary>
internal sealed class UiRoots
{
    readonly List<Behaviour> m_canvases = new();
    readonly List<Behaviour> m_layouts = new();
    readonly HashSet<Node> m_marked = new();

    public int CanvasCount => m_canvases.Count;
    public int LayoutCount => m_layouts.Count;

    public void AddCanvas(Behaviour c) { if (!m_canvases.Contains(c)) m_canvases.Add(c); }
    public void RemoveCanvas(Behaviour c) => m_canvases.Remove(c);
    public void AddLayout(Behaviour c) { if (!m_layouts.Contains(c)) m_layouts.Add(c); }
    public void RemoveLayout(Behaviour c) => m_layouts.Remove(c);

    /// <summary>Whether the scene root <paramref name="root"/> holds a live canvas (after <see cref="MarkCanvasRoots"/>).</summary>
    public bool IsMarked(Node root) => m_marked.Contains(root);

    public void MarkCanvasRoots() => Mark(m_canvases);
    public void MarkLayoutRoots() => Mark(m_layouts);

    void Mark(List<Behaviour> live)
    {
        m_marked.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var n = live[i].m_node;
            if (n == null) continue;
            while (n.m_parent != null) n = n.m_parent;
            m_marked.Add(n);
        }
    }

    public void Clear()
    {
        m_canvases.Clear();
        m_layouts.Clear();
        m_marked.Clear();
    }
}
