using System.Numerics;

namespace Client;

/// <summary>The passive skill of two spheres circling the owner and striking what they touch.</summary>
public class PassiveSkillRotateSphere : PassiveSkill
{
    protected PSSphere? m_Sphere1;
    protected PSSphere? m_Sphere2;

    public PassiveSkillRotateSphere(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    public PSSphere? Sphere1 => m_Sphere1;
    public PSSphere? Sphere2 => m_Sphere2;

    public static PassiveSkillRotateSphere? Get(object? o) => o as PassiveSkillRotateSphere;

    /// <summary>Places the first sphere at that angle and the second opposite it.</summary>
    public void ResetAngle(float angle)
    {
        m_Sphere1?.ResetAngle(angle);
        m_Sphere2?.ResetAngle(angle + 180f);
    }

    /// <summary>A sphere touched a role.</summary>
    public void OnHitTarget(Fighter caster, Role target, Vector3 contactPoint) { }
}
