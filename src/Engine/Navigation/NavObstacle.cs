using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// Carves its node's box-collider footprint out of the walkable grid, or a 1 x 1 square at the
/// node's position and scale when the node has no box collider. Moving, enabling or disabling
/// it rebuilds the grid before the next query or agent update.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    public bool Carve = true;

    internal Matrix4x4 m_lastPose;
    internal Vector3 m_lastCenter, m_lastSize;
    internal bool m_lastHadBox, m_lastCarve;

    protected override void OnEnabled() => NavigationSystem.Current?.AddObstacle(this);
    protected override void OnDisabled() => NavigationSystem.Current?.RemoveObstacle(this);

    /// <summary>Footprint centre, its two ground axes (unit) and half extents along them.</summary>
    internal (Vector2 center, Vector2 ax, Vector2 az, float hx, float hz) Footprint
    {
        get
        {
            var n = Node;
            var box = n.Get<BoxCollider>();
            var rot = n.Rotation;
            var s = n.LossyScale;
            Vector3 c; Vector3 half;
            if (box != null && !box.IsDestroyed)
            {
                c = n.Position + Vector3.Transform(box.Center * s, rot);
                half = Vector3.Abs(box.Size * s) * 0.5f;
            }
            else
            {
                c = n.Position;
                half = Vector3.Abs(s) * 0.5f;
            }
            var x3 = Vector3.Transform(Vector3.UnitX, rot);
            var z3 = Vector3.Transform(Vector3.UnitZ, rot);
            var ax = Flat(x3, Vector2.UnitX); var az = Flat(z3, Vector2.UnitY);
            return (new Vector2(c.X, c.Z), ax, az, half.X, half.Z);
        }
    }

    static Vector2 Flat(Vector3 v, Vector2 fallback)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() < 1e-8f ? fallback : Vector2.Normalize(f);
    }

    internal bool Changed()
    {
        var n = Node;
        var pose = n.LocalToWorld;
        var box = n.Get<BoxCollider>();
        bool hasBox = box != null && !box.IsDestroyed;
        var c = hasBox ? box!.Center : default; var sz = hasBox ? box!.Size : default;
        if (pose == m_lastPose && hasBox == m_lastHadBox && c == m_lastCenter && sz == m_lastSize && Carve == m_lastCarve) return false;
        m_lastPose = pose; m_lastHadBox = hasBox; m_lastCenter = c; m_lastSize = sz; m_lastCarve = Carve;
        return true;
    }
}
