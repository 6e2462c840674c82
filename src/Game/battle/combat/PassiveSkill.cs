using System.Numerics;
using Core;
using Engine.Scene;

namespace Client;

/// <summary>
/// A level-dependent ability made from a passive-skill row. Once started on its owner it raises
/// the owner's stats by the row of its AddPropertyId argument for as long as it runs; each kind
/// hooks its own events, timers or spheres in <see cref="OnStart"/> and removes them in
/// <see cref="Release"/>. Arguments are read from the row at the current level on every use.
/// </summary>
public class PassiveSkill : GameEntity
{
    /// <summary>What an upgrade did; only the first three are ever answered.</summary>
    public enum UpgradeResult
    {
        Ok = 0,
        MaxQuality = 1,
        Invalid = 2,
        NoEnoughSoul = 3,
        Unknown = 4,
    }

    protected bool m_IsRunning;
    protected PassiveSkillReference m_PSRef;
    protected Role? m_Caster;
    protected Node? m_EffectGo;
    protected PSQuality m_Level;

    public PassiveSkill(PassiveSkillReference psr, PSQuality level)
    {
        m_PSRef = psr;
        m_Level = level;
    }

    /// <summary>The kind of the row's type, not running and without an owner; none for a type outside 1..31.</summary>
    public static PassiveSkill? Create(PassiveSkillReference? psr, PSQuality level)
    {
        if (psr == null) return null;
        return psr.Type switch
        {
            PSType.ShootBullet => new PassiveSkillShootBullet(psr, level),
            PSType.RotateSphere => new PassiveSkillRotateSphere(psr, level),
            PSType.DodgeAmulet => new PassiveSkillDodgeAmulet(psr, level),
            PSType.ForceHammer => new PassiveSkillForceHammer(psr, level),
            PSType.JokeMask => new PassiveSkillJokeMask(psr, level),
            PSType.FlintStone => new PassiveSkillFlintStone(psr, level),
            PSType.JumpyFlame => new PassiveSkillJumpyFlame(psr, level),
            PSType.ThunderCloud => new PassiveSkillThunderCloud(psr, level),
            PSType.SuperConductor => new PassiveSkillSuperConductor(psr, level),
            PSType.ElectricShockStick => new PassiveSkillElectricShockStick(psr, level),
            PSType.PhoenixEgg => new PassiveSkillPhoenixEgg(psr, level),
            PSType.BarbariansBlood => new PassiveSkillBarbariansBlood(psr, level),
            PSType.EternalCrystallization => new PassiveSkillEternalCrystallization(psr, level),
            PSType.LowTemperatureGun => new PassiveSkillLowTemperatureGun(psr, level),
            PSType.IceBreakingHammer => new PassiveSkillIceBreakingHammer(psr, level),
            PSType.IceSculpturesLike => new PassiveSkillIceSculpturesLike(psr, level),
            PSType.SnowIceNucleus => new PassiveSkillSnowIceNucleus(psr, level),
            PSType.SunderArmorHammer => new PassiveSkillSunderArmorHammer(psr, level),
            PSType.RedPill => new PassiveSkillRedPill(psr, level),
            PSType.FighterBadge => new PassiveSkillFighterBadge(psr, level),
            PSType.UnknownSeeds => new PassiveSkillUnknownSeeds(psr, level),
            PSType.GunSight => new PassiveSkillGunSight(psr, level),
            PSType.DummyMaker => new PassiveSkillDummyMaker(psr, level),
            PSType.ElementBook => new PassiveSkillElementBook(psr, level),
            PSType.RedFaceMask => new PassiveSkillRedFaceMask(psr, level),
            PSType.SoulLight => new PassiveSkillSoulLight(psr, level),
            PSType.WhiteFeather => new PassiveSkillWhiteFeather(psr, level),
            PSType.ToxicArrow => new PassiveSkillToxicArrow(psr, level),
            PSType.PoisonBottle => new PassiveSkillPoisonBottle(psr, level),
            PSType.WeaponAbility => new PassiveSkillWeaponAbility(psr, level),
            PSType.Operator => new PassiveSkillOperator(psr, level),
            _ => null,
        };
    }

    // ---- slots ----

    /// <summary>Ends the skill for good. Kinds that hook events or own timers remove them, then close.</summary>
    public override void Release() => Close();

    /// <summary>Applies the stat row of the new level to the owner.</summary>
    protected virtual void OnLevelChanged() => ChangeAddProperty(1f);

    protected virtual void OnStart() => m_IsRunning = true;

    protected virtual void OnClose() => m_IsRunning = false;

    protected virtual void OnRun() { }

    // ---- life cycle ----

    public void Start(Role role)
    {
        m_Caster = role;
        ChangeAddProperty(1f);
        OnStart();
    }

    public void Close()
    {
        ChangeAddProperty(-1f);
        OnClose();
    }

    public void Run()
    {
        if (m_IsRunning) OnRun();
    }

    /// <summary>One level up, keeping exactly the new level's stat row on the owner.</summary>
    public UpgradeResult Upgrade()
    {
        if (!CanUpgrade) return UpgradeResult.Invalid;
        if (m_Level >= PSQuality.Colourful) return UpgradeResult.MaxQuality;
        ChangeAddProperty(-1f);
        m_Level++;
        OnLevelChanged();
        return UpgradeResult.Ok;
    }

    // the row of AddPropertyId at the current level, on or off the owner
    void ChangeAddProperty(float scale)
    {
        if (m_Caster == null) return;
        int id = (int)GetArgValue(PSArgumentType.AddPropertyId);
        if (id == 0) return;
        if (PropertyReference.GetReference(id) is { } pr) m_Caster.ChangeProperty(pr.Data, scale);
    }

    // ---- queries ----

    public bool IsRunning => m_IsRunning;
    public PassiveSkillReference PSRef => m_PSRef;
    public Role? Caster => m_Caster;
    public PSQuality Level => m_Level;
    public PSType Type => m_PSRef.Type;
    public PSKind Kind => m_PSRef.Kind;
    public bool CanUpgrade => m_PSRef.CanUpgrade;
    public Node? EffectGo => m_EffectGo;

    /// <summary>The row's value of that argument at the current level; 0 when the row lacks it.</summary>
    public float GetArgValue(PSArgumentType type) => m_PSRef.GetArgValue(type, m_Level);

    public AttackType GetAttackType() => m_PSRef.GetAttackType();

    public float GetAdditionRate() => 0f;

    public Engine.Rendering.Sprite? GetIconSprite() => m_PSRef.GetIconSprite();

    // ---- the owner's effect ----

    /// <summary>Plays the row's effect bound under the row's joint of the model; nothing without the model or joint.</summary>
    public void PlayEffect(RoleModel? rm)
    {
        if (rm == null) return;
        var joint = rm.FindJoint(m_PSRef.EffectBindPoint);
        if (joint == null) return;
        m_EffectGo = BOManager.PlayEffect(m_PSRef.EffectName, joint, Vector3.Zero);
    }

    public void DestroyEffect() => BOManager.DestroyGO(ref m_EffectGo);
}
