using System.Numerics;
using Core;
using Engine.Timing;

namespace Client;

/// <summary>
/// One projectile of a round shot: straight outward from the fire point at a fixed world angle
/// (angle 0 along the world x axis), whatever the caster's facing, up to the reach.
/// </summary>
public class ClientBulletRound : ClientBullet
{
    protected float m_MaxRadius;
    protected float m_StartTime;
    protected float m_StartRadian;
    protected Vector3 m_StartPos;

    public float StartRadian => m_StartRadian;

    /// <summary>Shot shootIndex of the row's bullet count leaves at shootIndex x 2 pi / count.</summary>
    public void Fire(int shootIndex, Vector3 direction, float maxDistance)
    {
        int count = SkillRow?.BulletCount ?? 0;
        m_StartRadian = count > 0 ? shootIndex * 2f * MathF.PI / count : 0f;
        Fire(direction, maxDistance);
    }

    public override void Fire(Vector3 direction, float maxDistance)
    {
        m_MaxRadius = maxDistance;
        m_StartPos = Pos;
        m_StartTime = 0f;
        base.Fire(direction, maxDistance);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_IsRecycled) return;
        m_StartTime += Clock.Delta;
        float t = m_StartTime;
        float a = m_Skill?.MoveAcceleration ?? 0f;
        float r = MathF.Min(m_MaxRadius, MoveSpeed * (t + a * t * t));
        SetPos(GameMath.CalcCircle3D(m_StartPos, m_StartRadian, r));
        if (r >= m_MaxRadius) Destroy("complete");
    }

    public void OnStep() { }
}
