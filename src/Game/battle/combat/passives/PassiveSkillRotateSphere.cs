using System.Numerics;

namespace Client;

/// <summary>
/// Two spheres circle the owner at the row's speed and radius, opposite each other. A sphere that
/// touches a role gives it the row's buff; only a new buff comes with a strike of the owner, whose
/// attack point the buff keeps, so a target that still holds the buff only has it restarted.
/// </summary>
public class PassiveSkillRotateSphere : PassiveSkill
{
    protected PSSphere? m_Sphere1;
    protected PSSphere? m_Sphere2;

    public PassiveSkillRotateSphere(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    public PSSphere? Sphere1 => m_Sphere1;
    public PSSphere? Sphere2 => m_Sphere2;

    public static PassiveSkillRotateSphere? Get(object? o) => o as PassiveSkillRotateSphere;

    // Speed and radius are read at start: an upgrade changes them only at the next start.
    protected override void OnStart()
    {
        if (!m_IsRunning && (m_Sphere1 == null || m_Sphere1.IsDestroyed) && m_Caster is Fighter f)
        {
            float speed = GetArgValue(PSArgumentType.MoveSpeed);
            float radius = GetArgValue(PSArgumentType.Radius);
            m_Sphere1 = PSSphere.Create(this, f, m_PSRef.EffectName);
            m_Sphere2 = PSSphere.Create(this, f, m_PSRef.EffectName);
            m_Sphere1?.StartRotate(0f, speed, radius);
            m_Sphere2?.StartRotate(180f, speed, radius);
        }
        m_IsRunning = true;
    }

    protected override void OnClose()
    {
        m_IsRunning = false;
        m_Sphere1?.Destroy("sphere");
        m_Sphere2?.Destroy("sphere");
        m_Sphere1 = null;
        m_Sphere2 = null;
    }

    protected override void OnRun() { }

    /// <summary>Places the first sphere at that angle and the second opposite it.</summary>
    public void ResetAngle(float angle)
    {
        m_Sphere1?.ResetAngle(angle);
        m_Sphere2?.ResetAngle(angle + 180f);
    }

    /// <summary>A sphere touched a role: the row's buff, and with a new buff the owner's strike with the row's stats.</summary>
    public void OnHitTarget(Fighter caster, Role target, Vector3 contactPoint)
    {
        target.AddBuff((int)GetArgValue(PSArgumentType.BuffId), buff =>
        {
            var element = buff.BuffRef.GetAttackType();
            var data = PropertyReference.GetReference((int)GetArgValue(PSArgumentType.PropertyId))?.Data;
            int attackPoint = caster.HitTarget(element, target, data, new HitInfo(caster));
            buff.SetAttackPoint(attackPoint);
        });
    }
}
