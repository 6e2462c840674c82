using System.Numerics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// A walkable rectangle on the ground at its node's height: centre (local offset) and size in
/// x and z, scaled by the node's scale, axis-aligned. Cells closer than <see cref="Erosion"/> to
/// its edges or to an obstacle are not walkable, so agents keep their bodies off walls.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public Vector3 Center;
    public Vector2 Size = new(10, 10);
    public float Erosion = 0.25f;

    internal Vector3 m_lastPos;
    internal Vector3 m_lastScale;
    internal Vector3 m_lastCenter;
    internal Vector2 m_lastSize;
    internal float m_lastErosion;

    protected override void OnEnabled() => NavigationSystem.Current?.AddSurface(this);
    protected override void OnDisabled() => NavigationSystem.Current?.RemoveSurface(this);

    /// <summary>World rectangle (min x, min z, max x, max z) and the ground height.</summary>
    internal (float minX, float minZ, float maxX, float maxZ, float y) Rect
    {
        get
        {
            var s = Node.LossyScale;
            var c = Node.Position + Center * s;
            float hx = MathF.Abs(Size.X * s.X) * 0.5f, hz = MathF.Abs(Size.Y * s.Z) * 0.5f;
            return (c.X - hx, c.Z - hz, c.X + hx, c.Z + hz, c.Y);
        }
    }

    internal bool Changed()
    {
        var n = Node;
        var p = n.Position; var s = n.LossyScale;
        if (p == m_lastPos && s == m_lastScale && Center == m_lastCenter && Size == m_lastSize && Erosion == m_lastErosion) return false;
        m_lastPos = p; m_lastScale = s; m_lastCenter = Center; m_lastSize = Size; m_lastErosion = Erosion;
        return true;
    }
}
