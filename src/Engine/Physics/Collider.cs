using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Base of the trigger colliders (box, sphere, capsule). A collider takes part in contacts
/// while it is enabled on an active node; its pose is its node's. Enabling it (or activating
/// its node) starts it afresh: contacts it had end, and its first step is tested without a sweep.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
    /// <summary>Centre in the node's local space.</summary>
    public Vector3 Center;

    internal int m_id = -1;
    internal int m_enableSerial;
    internal bool m_noSweep = true;
    internal bool m_hasPrev;
    internal Vector3 m_prevPos;
    internal Quaternion m_prevRot = Quaternion.Identity;
    internal Vector3 m_prevScale = Vector3.One;
    internal int m_prevParentSerial;

    protected override void OnCreated() => PhysicsWorld.Current?.Register(this);

    protected override void OnEnabled()
    {
        m_enableSerial++;
        m_noSweep = true;
    }

    protected override void OnDisabled() => m_enableSerial++;

    /// <summary>Enabled, alive and on an active node.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>The body on this node or an ancestor, or none.</summary>
    public Body? AttachedBody => m_tornDown || m_node == null ? null : m_node.GetInParents<Body>();

    /// <summary>The shape at the node's current pose.</summary>
    internal WorldShape CurrentShape
    {
        get
        {
            var n = m_node!;
            return ShapeAt(n.Position, n.Rotation, n.LossyScale);
        }
    }

    /// <summary>The shape when the node has the given world pose.</summary>
    internal abstract WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>World-space axis-aligned bounds (empty at the origin after teardown).</summary>
    public Bounds Bounds => m_tornDown || m_node == null ? default : CurrentShape.Bounds;

    /// <summary>The point of the bounds nearest to p.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 p) => Bounds.ClosestPoint(p);

    /// <summary>The point of the shape itself nearest to p (p when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (m_tornDown || m_node == null) return p;
        var s = CurrentShape;
        if (s.IsBox) return Shapes.ClosestOnBox(s, p);
        var c = Shapes.ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        float len = d.Length();
        return len <= s.Radius ? p : c + d / len * s.Radius;
    }

    /// <summary>Ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (m_tornDown || m_node == null || direction.LengthSquared() < 1e-12f) return false;
        var d = Vector3.Normalize(direction);
        if (!Shapes.Ray(CurrentShape, origin, d, out float t, out var n) || t > maxDistance) return false;
        hit = new RaycastHit { Collider = this, Distance = t, Point = origin + d * t, Normal = n };
        return true;
    }

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
