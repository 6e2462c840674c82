using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Places the active children of its node (inactive ones and those that ignore layout are
/// skipped). Groups and fitters run at step 9 of the frame, or at once through
/// <see cref="UiLayout.RebuildNow"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    protected override void OnEnabled() => UiSystem.Current?.Roots.AddLayout(this);
    protected override void OnDisabled() => UiSystem.Current?.Roots.RemoveLayout(this);

    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    protected readonly List<UiRect> m_children = new();

    public UiRect Rect => Node.GetOrAdd<UiRect>();

    /// <summary>The children that take part, in sibling order.</summary>
    internal List<UiRect> CollectChildren()
    {
        m_children.Clear();
        var ch = Node.m_children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.m_activeSelf || c.m_destroyed) continue;
            var r = c.Get<UiRect>();
            if (r == null) continue;
            var le = c.Get<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            m_children.Add(r);
        }
        return m_children;
    }

    /// <summary>The size the group wants for its children and padding.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Places the children inside the current rect.</summary>
    public abstract void SetLayout();

    /// <summary>The rect size at the last layout (the second layout pass skips groups whose size held).</summary>
    internal Vector2 m_laidOutSize = new(float.NaN);

    /// <summary>Puts a child with its top-left at (x, y) measured from the parent's top-left, down positive.</summary>
    protected void Place(UiRect child, float x, float y, float w, float h)
    {
        var topLeft = new Vector2(0, 1);
        var size = new Vector2(w, h);
        bool resized = child.r_anchorMin != topLeft || child.r_anchorMax != topLeft || child.r_sizeDelta != size;
        child.r_anchorMin = child.r_anchorMax = topLeft;
        child.r_sizeDelta = size;
        var p = child.r_pivot;
        child.r_anchoredPosition = new Vector2(x + p.X * w, -y - (1 - p.Y) * h);
        if (resized) child.ApplyTree(); else child.Apply();
    }

    /// <summary>Offset of a block of the given size inside the available space along an axis (0 x, 1 y).</summary>
    protected float AlignOffset(int axis, float available, float used)
    {
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float k = axis == 0 ? col * 0.5f : row * 0.5f;
        return (available - used) * k;
    }

    /// <summary>A child's preferred size: its layout element, else its graphics' or group's, else its current size.</summary>
    public static Vector2 PreferredOf(UiRect r)
    {
        var n = r.Node;
        var size = r.Size;
        float w = -1, h = -1;
        var le = n.Get<LayoutElement>();
        if (le != null && le.Enabled) { w = le.PreferredWidth; h = le.PreferredHeight; }
        if (w < 0 || h < 0)
        {
            var g = n.Get<LayoutGroup>();
            Vector2? pref = null;
            if (g != null && g.Enabled) pref = g.PreferredSize;
            else if (n.Get<ILayoutElement>() is { } e && (e is not Behaviour b || b.Enabled)) pref = new Vector2(e.PreferredWidth, e.PreferredHeight);
            if (w < 0) w = pref?.X ?? size.X;
            if (h < 0) h = pref?.Y ?? size.Y;
        }
        return new Vector2(w, h);
    }
}
