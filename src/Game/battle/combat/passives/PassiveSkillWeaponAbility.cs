namespace Client;

/// <summary>
/// Bound to the hero's current weapon at admission: the weapon fires the row's bullet, and each of
/// its hits adds the row's stats, strikes with the row's element and gives the row's buff. The
/// weapon's hit path reads it; the skill itself acts on nothing.
/// </summary>
public class PassiveSkillWeaponAbility : PassiveSkill
{
    public PassiveSkillWeaponAbility(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    public static PassiveSkillWeaponAbility? Get(object? o) => o as PassiveSkillWeaponAbility;

    protected override void OnStart() => m_IsRunning = true;

    protected override void OnClose() => m_IsRunning = false;

    protected override void OnRun() { }
}
