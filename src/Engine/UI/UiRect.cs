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
    [Saved] internal Vector2 r_anchorMin = new(0.5f, 0.5f);
    [Saved] internal Vector2 r_anchorMax = new(0.5f, 0.5f);
    [Saved] internal Vector2 r_pivot = new(0.5f, 0.5f);
    [Saved] internal Vector2 r_anchoredPosition;
    [Saved] internal Vector2 r_sizeDelta = new(100, 100);
    /// <summary>The local x, y last written by the layout (to notice moves made from outside).</summary>
    Vector2 m_written;
    bool m_hasWritten;
    // size cache: valid while no rect changed its anchors or size delta and the parent is the same
    static int s_sizeVersion;
    int m_sizeVersion = -1;
    UiRect? m_sizeParent;
    Node? m_sizeParentNode;
    Vector2 m_size, m_sizeParentSize;

    /// <summary>Marks every cached size stale (a rect's anchors or size delta changed).</summary>
    internal static void SizesChanged() => s_sizeVersion++;

    public Vector2 AnchorMin { get { Pull(); return r_anchorMin; } set { Pull(); r_anchorMin = value; ApplyTree(); } }
    public Vector2 AnchorMax { get { Pull(); return r_anchorMax; } set { Pull(); r_anchorMax = value; ApplyTree(); } }
    public Vector2 Pivot { get { Pull(); return r_pivot; } set { Pull(); r_pivot = value; ApplyTree(); } }
    public Vector2 SizeDelta { get { Pull(); return r_sizeDelta; } set { Pull(); r_sizeDelta = value; ApplyTree(); } }
    public Vector2 AnchoredPosition
    {
        get { Pull(); return r_anchoredPosition; }
        set { r_anchoredPosition = value; Apply(); }
    }

    /// <summary>The rect of the parent node, when it has one.</summary>
    public UiRect? ParentRect
    {
        get
        {
            var p = m_node?.Parent;
            if (p == null) return null;
            if (!ReferenceEquals(p, m_sizeParentNode) || m_sizeParent == null || m_sizeParent.m_tornDown)
            {
                m_sizeParentNode = p;
                m_sizeParent = p.Get<UiRect>();
            }
            return m_sizeParent;
        }
    }

    /// <summary>Size of the parent rect (zero without one).</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The current size: (a1 - a0) * parent size + size delta.</summary>
    public Vector2 Size
    {
        get
        {
            var ps = ParentSize;
            if (m_sizeVersion == s_sizeVersion && ps == m_sizeParentSize) return m_size;
            m_size = (r_anchorMax - r_anchorMin) * ps + r_sizeDelta;
            m_sizeParentSize = ps;
            m_sizeVersion = s_sizeVersion;
            return m_size;
        }
        set
        {
            var ps = ParentSize;
            SizeDelta = value - (r_anchorMax - r_anchorMin) * ps;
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
            return new UiBox(-r_pivot.X * s.X, -r_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The local position the layout formula gives, apart from the anchored position.</summary>
    internal Vector2 BasePosition()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var ps = parent.Size;
        var pp = parent.r_pivot;
        return -pp * ps + ps * (r_anchorMin + (r_anchorMax - r_anchorMin) * r_pivot);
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
            r_anchoredPosition = new Vector2(lp.X, lp.Y) - BasePosition();
            m_written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Writes the formula's local x, y into the node (z is kept).</summary>
    internal void Apply()
    {
        if (m_node == null) return;
        var p = BasePosition() + r_anchoredPosition;
        m_node.m_localPosition = new Vector3(p.X, p.Y, m_node.m_localPosition.Z);
        m_written = p;
        m_hasWritten = true;
    }

    /// <summary>Re-applies this rect and every rect below it.</summary>
    internal void ApplyTree()
    {
        SizesChanged();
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
        SizesChanged();
        Pull();
        Apply();
    }

    /// <summary>Sets the anchors and keeps the rect where it is on screen.</summary>
    public void SetAnchorsKeepingPlace(Vector2 min, Vector2 max)
    {
        Pull();
        var size = Size;
        var lp = m_node != null ? new Vector2(m_node.m_localPosition.X, m_node.m_localPosition.Y) : Vector2.Zero;
        r_anchorMin = min; r_anchorMax = max;
        var ps = ParentSize;
        r_sizeDelta = size - (max - min) * ps;
        r_anchoredPosition = lp - BasePosition();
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
