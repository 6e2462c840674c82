/*
 * Multiplies an attack by the factor of the current tier while the bonus is active.
 */
namespace Client;

/// <summary>A stronger attack by tier.</summary>
public class AttachAbilityKnight : AttachAbility
{
    public AttachAbilityKnight(AttachAbilityReference? aar, Role role) : base(aar, role) { }

    protected override bool OnStart(int activeIndex) => true;

    public int GetAttackPoint(int attack)
    {
        // The cast drops the fraction: 105 at tier 0 gives 110.
        if (m_IsActive && TierValue(GetActiveIndex(), 1.05f, 1.1f, 1.2f) is { } factor) return (int)(attack * factor);
        return attack;
    }
}
