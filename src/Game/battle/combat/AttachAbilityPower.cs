namespace Client;

/// <summary>A stronger attack on targets with at least half their HP.</summary>
public class AttachAbilityPower : AttachAbility
{
    public AttachAbilityPower(AttachAbilityReference? aar, Role role) : base(aar, role) { }

    protected override bool OnStart(int activeIndex) => true;

    public int GetAttachAttackPoint(Role target, int attack)
    {
        if (!m_IsActive || target.GetHpAmount() < 0.5f) return attack;
        if (TierValue(GetActiveIndex(), 1.2f, 1.4f, 1.8f) is not { } factor) return attack;
        return (int)(attack * factor);
    }
}
