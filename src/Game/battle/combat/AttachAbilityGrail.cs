namespace Client;

/// <summary>Less damage while the hero has been hit at most once in this room.</summary>
public class AttachAbilityGrail : AttachAbility
{
    public AttachAbilityGrail(AttachAbilityReference? aar, Role role) : base(aar, role) { }

    protected override bool OnStart(int activeIndex) => true;

    public int GetDefensePoint(int stageWoundCount, int damage)
    {
        if (m_IsActive && stageWoundCount <= 1 && TierValue(GetActiveIndex(), 0.85f, 0.7f, 0.39999998f) is { } factor)
            return (int)(damage * factor);
        return Math.Max(0, damage);
    }
}
