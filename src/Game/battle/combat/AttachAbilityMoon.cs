namespace Client;

/// <summary>On half the hero's hits, a poison damage rate by tier (0.08, 0.16, 0.32).</summary>
public class AttachAbilityMoon : AttachAbility
{
    public AttachAbilityMoon(AttachAbilityReference? aar, Role role) : base(aar, role) { }

    protected override bool OnStart(int activeIndex) => true;

    public bool AttachPoisonPoint(PropertyList? data) => AttachRate(data, PropertyType.PoisonDamageRate);
}
