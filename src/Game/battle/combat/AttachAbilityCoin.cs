namespace Client;

/// <summary>On half the hero's hits, a burn damage rate by tier (0.08, 0.16, 0.32).</summary>
public class AttachAbilityCoin : AttachAbility
{
    public AttachAbilityCoin(AttachAbilityReference? aar, Role role) : base(aar, role) { }

    protected override bool OnStart(int activeIndex) => true;

    public bool AttachBurnPoint(PropertyList? data) => AttachRate(data, PropertyType.BurnDamageRate);
}
