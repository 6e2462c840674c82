using System.Numerics;
using Engine.Rendering;

namespace Client;

/// <summary>
/// The beam: it hits through its collider, every role that enters it once, and goes on; the
/// laser shot decides its lifetime. Without a collider it tests three parallel rays when fired.
/// </summary>
public class ClientBulletLaser : ClientBullet
{
    protected Ray m_Ray1;
    protected Ray m_Ray2;
    protected float m_Size = 0.4f;

    public override void Fire(Vector3 direction, float maxDistance)
    {
        base.Fire(direction, maxDistance);
        if (m_Collider != null && !m_Collider.IsDestroyed) return;
        var pos = Pos;
        var up = new Vector3(0f, m_Size, 0f);
        m_Ray1 = new Ray(pos - up, direction);
        m_Ray2 = new Ray(pos + up, direction);
        var ray3 = new Ray(pos, direction);
        var caster = CurrentCaster;
        if (caster == null) return;
        GameManager.ForEachRoleList(caster.EnemyCamp, role =>
        {
            var model = role.RoleModel;
            if (model == null) return true;
            var bounds = model.GetColliderBounds();
            if (Crosses(bounds, m_Ray1, out var hit) || Crosses(bounds, m_Ray2, out hit) || Crosses(bounds, ray3, out hit))
                HitCall(role, hit, false);
            return true;
        });
    }

    static bool Crosses(Engine.Physics.Bounds bounds, Ray ray, out Vector3 hit)
    {
        hit = default;
        if (!bounds.IntersectRay(ray.Origin, ray.Direction, out float distance)) return false;
        hit = ray.GetPoint(MathF.Max(0f, distance));
        return true;
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
        => HitCall(target, contactPoint, false);

    /// <summary>The beam stays switched on until it is handed back.</summary>
    public override void Close() { }
}
