using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// One sphere of the orbiting passive skill: an effect object on its owner's projectile layer,
/// with the kinematic trigger body and contact routing of every projectile. Each frame it moves
/// round the owner, half a unit up; it stays where it is while the owner has no model or no HP.
/// A contact with a role goes to its skill.
/// </summary>
public class PSSphere : CollisionModel
{
    protected Fighter? m_Fighter;
    protected PassiveSkillRotateSphere? m_Parent;
    protected float m_Angle;
    protected float m_Speed;
    protected float m_Radius;

    public float Angle => m_Angle;
    public float Speed => m_Speed;
    public float Radius => m_Radius;
    public Fighter? Fighter => m_Fighter;
    public PassiveSkillRotateSphere? Parent => m_Parent;

    /// <summary>The effect played with no time limit, tagged as a projectile on the fighter's projectile layer; none without the effect.</summary>
    public static PSSphere? Create(PassiveSkillRotateSphere parent, Fighter fighter, string effectName)
    {
        if (string.IsNullOrEmpty(effectName) || effectName == "0") return null;
        var go = Global.PlayEffect(effectName, 0f);
        if (go == null) return null;
        var sphere = go.Add<PSSphere>();
        go.Tag = GameTag.Bullet;
        SetLayer(go, fighter.GetBulletLayer(), true);
        sphere.Init(parent, fighter);
        return sphere;
    }

    public void Init(PassiveSkillRotateSphere parent, Fighter fighter)
    {
        m_Parent = parent;
        m_Fighter = fighter;
        m_Speed = 0f;
    }

    public void StartRotate(float angle, float speed, float radius)
    {
        m_Angle = angle;
        m_Speed = speed;
        m_Radius = radius;
    }

    public void ResetAngle(float angle) => m_Angle = angle;

    protected override void OnUpdate() => Step(Clock.Delta);

    /// <summary>One frame's turn of dt seconds of game time.</summary>
    public void Step(float dt)
    {
        var owner = m_Fighter;
        if (owner == null || !owner.HasModel || owner.CurHp <= 0) return;
        if (m_Speed <= 0f || m_Radius <= 0f) return;
        m_Angle = (m_Angle + m_Speed * dt) % 360f;
        Pos = owner.Pos + OrbitOffset(m_Angle, m_Radius);
    }

    /// <summary>Where a sphere at that angle stands from its owner: (cos, -sin) x radius on the ground, half a unit up.</summary>
    public static Vector3 OrbitOffset(float angle, float radius)
    {
        float a = angle * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, 0.5f, -MathF.Sin(a) * radius);
    }

    public override void Destroy(string? tag)
    {
        m_Speed = 0f;
        base.Destroy(tag);
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        if (m_Fighter != null) m_Parent?.OnHitTarget(m_Fighter, target, contactPoint);
    }
}
