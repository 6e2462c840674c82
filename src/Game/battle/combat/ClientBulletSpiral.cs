using System.Numerics;
using Core;
using Engine.Timing;

namespace Client;

/// <summary>
/// A projectile that spirals outward from the fire point on the ground plane: its distance grows
/// at the row's speed up to the reach while its angle runs from pi x rotate speed (pi when the
/// row does not turn) down to 0.
/// </summary>
public class ClientBulletSpiral : ClientBullet
{
    protected float m_MaxRadius;
    protected float m_GrowRadius;
    protected Vector3 m_StartPos;

    public float GrowRadius => m_GrowRadius;

    public override void Fire(Vector3 direction, float maxDistance)
    {
        m_MaxRadius = maxDistance;
        m_StartPos = Pos;
        m_GrowRadius = 0f;
        base.Fire(direction, maxDistance);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_IsRecycled) return;
        if (m_GrowRadius < m_MaxRadius)
        {
            m_GrowRadius = MathF.Min(m_MaxRadius, m_GrowRadius + Clock.Delta * MoveSpeed);
            float angle = (1f - m_GrowRadius / m_MaxRadius) * MathF.PI;
            float rotate = SkillRow?.RotateSpeed ?? 0f;
            if (rotate > 0f) angle *= rotate;
            SetPos(GameMath.CalcCircle3D(m_StartPos, angle, m_GrowRadius));
        }
        else
        {
            Destroy("mc");
        }
    }

    public void OnStep() { }
}
