using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The rect-layout component of a UI node. Per axis, with parent size PS, anchors a0..a1,
/// pivot p, anchored position A and size delta D: size = (a1 - a0) * PS + D and local position
/// = -pp * PS + PS * (a0 + (a1 - a0) * p) + A, where pp is the parent's pivot. Rotation and
/// scale of the node apply about the pivot (the node's origin).
///
/// The anchored position is the truth; the node's local x and y follow it. When game code moves
/// the node directly (Position, LocalPosition), the next read of the rect takes that move over
/// into the anchored position. Every setter re-applies this rect and the rects below it, so
/// results are current whenever they are read.
/// </summary>
public class UiRect : Component
{
    [Saved] internal Vector2 m_anchorMin = new(0.5f, 0.5f);
    [Saved] internal Vector2 m_anchorMax = new(0.5f, 0.5f);
    [Saved] internal Vector2 m_pivot = new(0.5f, 0.5f);
    [Saved] internal Vector2 m_anchoredPosition;
    [Saved] internal Vector2 m_sizeDelta = new(100, 100);
    /// <summary>The local x, y last written by the layout (to notice moves made from outside).</summary>
    Vector2 m_written;
    bool m_hasWritten;

    public Vector2 AnchorMin { get { Pull(); return m_anchorMin; } set { Pull(); m_anchorMin = value; ApplyTree(); } }
    public Vector2 AnchorMax { get { Pull(); return m_anchorMax; } set { Pull(); m_anchorMax = value; ApplyTree(); } }
    public Vector2 Pivot { get { Pull(); return m_pivot; } set { Pull(); m_pivot = value; ApplyTree(); } }
    public Vector2 SizeDelta { get { Pull(); return m_sizeDelta; } set { Pull(); m_sizeDelta = value; ApplyTree(); } }
    public Vector2 AnchoredPosition
    {
        get { Pull(); return m_anchoredPosition; }
        set { m_anchoredPosition = value; Apply(); }
    }

    /// <summary>The rect of the parent node, when it has one.</summary>
    public UiRect? ParentRect => m_node?.Parent?.Get<UiRect>();

    /// <summary>Size of the parent rect (zero without one).</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The current size: (a1 - a0) * parent size + size delta.</summary>
    public Vector2 Size
    {
        get
        {
            var ps = ParentSize;
            return (m_anchorMax - m_anchorMin) * ps + m_sizeDelta;
        }
        set
        {
            var ps = ParentSize;
            SizeDelta = value - (m_anchorMax - m_anchorMin) * ps;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rect in the node's own space: x, y of the lower-left corner, then width, height.</summary>
    public UiBox LocalBox
    {
        get
        {
            var s = Size;
            return new UiBox(-m_pivot.X * s.X, -m_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The local position the layout formula gives, apart from the anchored position.</summary>
    internal Vector2 BasePosition()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var ps = parent.Size;
        var pp = parent.m_pivot;
        return -pp * ps + ps * (m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot);
    }

    /// <summary>Takes a move of the node made from outside into the anchored position.</summary>
    internal void Pull()
    {
        if (m_node == null) return;
        var lp = m_node.m_localPosition;
        if (!m_hasWritten)
        {
            // a copy starts where its source stood
            m_written = new Vector2(lp.X, lp.Y);
            m_hasWritten = true;
            return;
        }
        if (lp.X != m_written.X || lp.Y != m_written.Y)
        {
            m_anchoredPosition = new Vector2(lp.X, lp.Y) - BasePosition();
            m_written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Writes the formula's local x, y into the node (z is kept).</summary>
    internal void Apply()
    {
        if (m_node == null) return;
        var p = BasePosition() + m_anchoredPosition;
        m_node.m_localPosition = new Vector3(p.X, p.Y, m_node.m_localPosition.Z);
        m_written = p;
        m_hasWritten = true;
    }

    /// <summary>Re-applies this rect and every rect below it.</summary>
    internal void ApplyTree()
    {
        Apply();
        if (m_node != null) ApplyChildren(m_node);
    }

    internal static void ApplyChildren(Node n)
    {
        var ch = n.m_children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            var r = c.Get<UiRect>();
            if (r != null) { r.Pull(); r.Apply(); }
            ApplyChildren(c);
        }
    }

    /// <summary>Brings the node's position up to date with the layout (the UI pass does this every frame).</summary>
    public void Refresh() { Pull(); Apply(); }

    protected override void OnCreated()
    {
        Pull();
        Apply();
    }

    /// <summary>Sets the anchors and keeps the rect where it is on screen.</summary>
    public void SetAnchorsKeepingPlace(Vector2 min, Vector2 max)
    {
        Pull();
        var size = Size;
        var lp = m_node != null ? new Vector2(m_node.m_localPosition.X, m_node.m_localPosition.Y) : Vector2.Zero;
        m_anchorMin = min; m_anchorMax = max;
        var ps = ParentSize;
        m_sizeDelta = size - (max - min) * ps;
        m_anchoredPosition = lp - BasePosition();
        ApplyTree();
    }

    /// <summary>Sets size along one axis (0 x, 1 y) from the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        Size = s;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var b = LocalBox;
        var m = m_node?.LocalToWorld ?? Matrix4x4.Identity;
        corners[0] = Vector3.Transform(new Vector3(b.X, b.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(b.X, b.Y + b.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(b.X + b.Width, b.Y + b.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(b.X + b.Width, b.Y, 0), m);
    }

    /// <summary>True when a local point (node space) lies inside the rect.</summary>
    public bool ContainsLocal(Vector2 p) => LocalBox.Contains(p);
}
