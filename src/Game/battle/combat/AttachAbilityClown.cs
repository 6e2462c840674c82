using Core;

namespace Client;

/// <summary>A shield of a tenth of the hero's maximum HP against each hit, for six seconds after a successful roll.</summary>
public class AttachAbilityClown : AttachAbility
{
    public const float ConstDuration = 6f;

    protected float m_Duration;

    public AttachAbilityClown(AttachAbilityReference? aar, Role role) : base(aar, role) { }

    public float Duration => m_Duration;

    protected override bool OnStart(int activeIndex)
    {
        if (TierValue(activeIndex, 20f, 40f, 80f) is not { } odds) return false;
        if (!GameMath.RandomLessThan((int)odds)) return false;
        m_Duration = ConstDuration;
        return true;
    }

    protected override void OnRun()
    {
        m_Duration -= Engine.Timing.Clock.Delta;
        if (m_Duration <= 0f) Close();
    }

    /// <summary>The damage less the shield while active, never below 0.</summary>
    public int GetShieldPoint(int damage)
    {
        if (!m_IsActive) return damage;
        return Math.Max(0, damage - (int)(m_Role.MaxHp * 0.1f));
    }
}
