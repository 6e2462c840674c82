/*
 * Carries an attack from permission to damage. TryAttack asks CheckAttack and, on Ok, Attack hands
 * the current skill a CastInfo holding OnBulletHit and OnSkillCasting, which are called back as
 * shots hit and the cast changes state. OnBulletHit gathers the bonuses of that one hit, and
 * HitTarget turns them into an attack point and gives it to the target's SufferDamage. The stat
 * fields feed this arithmetic and change through ChangeProperty. Target choice is separate:
 * searches set m_AttackTarget through OnSelectAttackTarget, and the reference can outlast the
 * target's validity, so code that aims asks CheckAttackTargetIsValid first.
 */
using System.Numerics;
using Avatar;
using Core;
using Engine.Scene;

namespace Client;

/// <summary>Raised after every started attack.</summary>
public delegate void EventRoleAttackHandler(Fighter caster, ClientWeapon? weapon, ClientSkill? skill);

/// <summary>Raised at every projectile hit before the damage; the last listener's answer is used.</summary>
public delegate SkillCastingResult? EventSkillHitHandler(Role? target, HitInfo info);

/// <summary>Raised after a critical hit's damage.</summary>
public delegate void EventCriticalStrikeHandler(Fighter caster, Role target);

/// <summary>
/// A role that attacks: one current weapon and one current skill, an attack target chosen through
/// the registry, the last enemy that hurt it, the attack check and the hit handler of its casts.
/// </summary>
public class Fighter : Role
{
    public event EventRoleAttackHandler? onRoleAttack;
    public event EventSkillHitHandler? onSkillHit;
    public event EventCriticalStrikeHandler? onCriticalStrike;

    /// <summary>
    /// Written only by OnSelectAttackTarget in this class, so an override of that method sees each
    /// change made here.
    /// </summary>
    protected Role? m_AttackTarget;
    /// <summary>
    /// The caster of the latest wound or death; each new hit of that sort replaces it.
    /// </summary>
    protected Role? m_Enemy;
    protected ClientWeapon? m_CurrentWeapon;
    protected ClientSkill? m_CurrentSkill;

    /// <summary>
    /// The fighter's own share of each stat. Percents, damage bonuses and rates are fractions: 0.25
    /// adds a quarter.
    /// </summary>
    protected int m_AttackPoint;
    protected float m_AttackPercent;
    protected float m_AttackSpeedRate;
    protected float m_FloorTargetDamage;
    protected float m_SkyTargetDamage;
    protected float m_WarriorDamage;
    protected float m_MagicianDamage;
    protected float m_BossDamage;
    protected float m_BurnDamageRate;
    protected float m_PoisonDamageRate;
    protected float m_FreezeDamageRate;
    protected float m_ThunderDamageRate;

    public Fighter(RoleCamp camp, RoleReference? rr) : base(camp, rr)
    {
        // Without a role row the skill id is 0. The skill may be null, so every use of it here
        // allows for that.
        m_CurrentSkill = ClientSkill.CreateSkill(rr?.DefaultSkillId ?? 0);
    }

    /// <summary>The object as a fighter; another class fails.</summary>
    public static new Fighter Get(object o) => (Fighter)o;

    public Role? AttackTarget
    {
        get => m_AttackTarget;
        // Goes through the virtual step, so assigning a target and finding one by search have the
        // same effects.
        set => OnSelectAttackTarget(value);
    }

    public Role? Enemy => m_Enemy;

    public void SetCurrentWeapon(ClientWeapon? weapon) => m_CurrentWeapon = weapon;
    public ClientWeapon? GetCurrentWeapon() => m_CurrentWeapon;
    public ClientSkill? GetCurrentSkill() => m_CurrentSkill;

    // ---- stats ----

    public override float GetPropertyValue(PropertyType type) => type switch
    {
        PropertyType.AttackPoint => m_AttackPoint,
        PropertyType.APPercent => m_AttackPercent,
        PropertyType.AttackSpeedRate => m_AttackSpeedRate,
        PropertyType.FloorTargetDamage => m_FloorTargetDamage,
        PropertyType.SkyTargetDamage => m_SkyTargetDamage,
        PropertyType.WarriorDamage => m_WarriorDamage,
        PropertyType.MagicianDamage => m_MagicianDamage,
        PropertyType.BossDamage => m_BossDamage,
        PropertyType.FreezeDamageRate => m_FreezeDamageRate,
        PropertyType.BurnDamageRate => m_BurnDamageRate,
        PropertyType.ThunderDamageRate => m_ThunderDamageRate,
        PropertyType.PoisonDamageRate => m_PoisonDamageRate,
        _ => base.GetPropertyValue(type),
    };

    /// <summary>
    /// The value is a difference to add, not a new level; a bonus is taken back by passing its
    /// negative.
    /// </summary>
    public override void ChangeProperty(PropertyType type, float value)
    {
        base.ChangeProperty(type, value);
        switch (type)
        {
            // The attack point is whole, so each change is cut toward zero on its own: adding 1.5
            // twice gives 2, not 3, and adding then removing 1.5 comes back to the start.
            case PropertyType.AttackPoint: m_AttackPoint += (int)value; break;
            case PropertyType.APPercent: m_AttackPercent += value; break;
            case PropertyType.AttackSpeedRate: m_AttackSpeedRate += value; break;
            case PropertyType.FloorTargetDamage: m_FloorTargetDamage += value; break;
            case PropertyType.SkyTargetDamage: m_SkyTargetDamage += value; break;
            case PropertyType.WarriorDamage: m_WarriorDamage += value; break;
            case PropertyType.MagicianDamage: m_MagicianDamage += value; break;
            case PropertyType.BossDamage: m_BossDamage += value; break;
            case PropertyType.FreezeDamageRate: m_FreezeDamageRate += value; break;
            case PropertyType.BurnDamageRate: m_BurnDamageRate += value; break;
            case PropertyType.ThunderDamageRate: m_ThunderDamageRate += value; break;
            case PropertyType.PoisonDamageRate: m_PoisonDamageRate += value; break;
        }
    }

    public override void ResetData()
    {
        m_CurrentWeapon?.ResetData();
        base.ResetData();
    }

    /// <summary>Freezing and thawing both break the running cast.</summary>
    public override void Freeze(bool freeze)
    {
        // The cast is broken before the flag changes, so whatever the break calls back still sees
        // the old flag.
        m_CurrentSkill?.BreakSkill();
        m_IsFreeze = freeze;
    }

    /// <summary>
    /// The attacker's bonus for a buff's element; a buff outside these four gets 0.
    /// </summary>
    public float GetAttackDamageRate(BuffType type) => type switch
    {
        BuffType.Burn => GetPropertyTotalValue(PropertyType.BurnDamageRate),
        BuffType.Poison => GetPropertyTotalValue(PropertyType.PoisonDamageRate),
        BuffType.Freeze => GetPropertyTotalValue(PropertyType.FreezeDamageRate),
        BuffType.Thunder => GetPropertyTotalValue(PropertyType.ThunderDamageRate),
        _ => 0f,
    };

    // ---- attack point and hits ----

    /// <summary>AP + AP x percent, cut toward zero.</summary>
    public int CalcAttackPoint()
    {
        float ap = GetPropertyTotalValue(PropertyType.AttackPoint);
        float p = GetPropertyTotalValue(PropertyType.APPercent);
        // With 15 AP and 0.25 percent this is 18.75, returned as 18.
        return (int)(ap + ap * p);
    }

    /// <summary>The attack against a kind of target: percent, kind bonus, height bonus, element bonus, each on the running value.</summary>
    public int CalcAttackPoint(AttackType attackType, RoleType targetType, PropertyList? data)
    {
        // The bonuses multiply one another. 100 AP with 0.5 percent is 150; a FloorWarrior target
        // with 0.5 warrior damage makes it 225, 0.2 floor damage 270, and a Burn hit at 0.1 gives
        // 297. Adding the same bonuses together first would give only 230.
        float a = Total(PropertyType.AttackPoint, data);
        a = a + Total(PropertyType.APPercent, data) * a;
        switch (targetType)
        {
            case RoleType.FloorWarrior:
            case RoleType.CeilWarrior:
                a = a + a * Total(PropertyType.WarriorDamage, data);
                break;
            case RoleType.FloorMagician:
            case RoleType.CeilMagician:
                a = a + a * Total(PropertyType.MagicianDamage, data);
                break;
        }
        // The second switch on the target kind lets a warrior or magician take a height bonus on
        // top of its kind bonus. A boss takes the boss bonus alone, and other kinds take none.
        switch (targetType)
        {
            case RoleType.FloorWarrior:
            case RoleType.FloorMagician:
                a = a + a * Total(PropertyType.FloorTargetDamage, data);
                break;
            case RoleType.CeilWarrior:
            case RoleType.CeilMagician:
                a = a + a * Total(PropertyType.SkyTargetDamage, data);
                break;
            case RoleType.Boss:
                a = a + a * Total(PropertyType.BossDamage, data);
                break;
        }
        // None and Collision have no case, so they leave the value as it is.
        switch (attackType)
        {
            case AttackType.Thunder: a = a + a * Total(PropertyType.ThunderDamageRate, data); break;
            case AttackType.Freeze: a = a + a * Total(PropertyType.FreezeDamageRate, data); break;
            case AttackType.Poison: a = a + a * Total(PropertyType.PoisonDamageRate, data); break;
            case AttackType.Burn: a = a + a * Total(PropertyType.BurnDamageRate, data); break;
        }
        return (int)a;
    }

    /// <summary>
    /// Adds the bonuses that belong to one hit to the fighter's lasting ones without storing them;
    /// a null list counts as 0.
    /// </summary>
    float Total(PropertyType type, PropertyList? data) => GetPropertyTotalValue(type) + (data?.GetPropertyTotalValue(type) ?? 0f);

    /// <summary>
    /// The hit callback of every cast: the passive skills' answer, knock-back, camera shake, hit
    /// effect and sound, then the damage when a weapon fired it, and the weapon passive's buff.
    /// </summary>
    public void OnBulletHit(ClientSkill? skill, ClientBullet? bullet, Role? target, Vector3 hitPoint)
    {
        // A hit without a projectile is described from the skill instead, so the steps below can
        // read one HitInfo either way.
        var info = bullet != null ? new HitInfo(bullet) : HitInfo.FromSkill(skill);
        SkillCastingResult? result = onSkillHit != null ? onSkillHit(target, info) : null;
        // The odds of skill and passive answer add up: 0.1 and 0.2 give 0.3. A missing skill,
        // answer or list counts as 0.
        float beatBack = (skill?.BeatBackOdds ?? 0f) + (result?.Data?.GetPropertyTotalValue(PropertyType.BeatBackOdds) ?? 0f);
        if (GameMath.RandomClamp01LessThan(beatBack)) BeatBackTarget(target, info);
        if (skill != null && skill.SkillRef.ShakeTime > 0f)
            Global.GetFollowCamera()?.SetShake(new Vector2(0.15f, 0.15f), skill.SkillRef.ShakeTime);
        // A shot may land on no role. The listeners, the knock-back roll and the shake have
        // already run by then; everything below needs a target.
        if (target == null) return;
        if (target.IsValid)
        {
            // The projectile's own row wins over the skill's, so a bullet that differs from the
            // skill's default shows its own effect and sound.
            var br = bullet?.BulletRef ?? skill?.BulletRef;
            if (br != null)
            {
                EffectPool.PlayEffect(br.HitEffect, hitPoint, 1f);
                AudioReference.PlaySound(br.HitSoundId);
            }
        }
        var data = result?.Data;
        var weapon = info.Weapon;
        // Casts built without a weapon stop here: they show the hit but deal no damage and add no
        // buff through this method.
        if (weapon == null) return;
        var attackType = AttackType.None;
        int buffId = 0;
        var passive = weapon.CurrentPSkill;
        if (passive != null)
        {
            // The weapon passive's properties join the list the listener answered, or a new one,
            // so both sources count in this hit's damage.
            data ??= new PropertyList();
            if (PropertyReference.GetReference((int)passive.GetArgValue(PSArgumentType.PropertyId)) is { } pr)
                data.AddProperty(pr.Data);
            buffId = (int)passive.GetArgValue(PSArgumentType.BuffId);
            attackType = passive.GetAttackType();
        }
        int attackPoint = HitTarget(attackType, target, data, info);
        // The buff receives the attack point HitTarget returned, so a critical strike also raises
        // what the buff is given.
        if (buffId != 0) target.AddBuff(buffId, b => b.SetAttackPoint(attackPoint));
    }

    /// <summary>Hits a living target; answers the attack point used (after a critical strike, before the target's defence).</summary>
    public int HitTarget(AttackType attackType, Role? target, PropertyList? data, HitInfo info)
    {
        // A target already at 0 HP is not hit again, as when a second shot of one cast arrives
        // late; the answer is then 0.
        if (target == null || target.CurHp <= 0) return 0;
        data ??= new PropertyList();
        // Must run before the calculation: an override may add to the list, and both calls below
        // read it. That is why the list is made non-null first.
        OnHitTarget(attackType, target, data, info);
        int attackPoint = CalcAttackPoint(attackType, target.RoleType, data);
        // The attack point goes in by reference, so this step can change it; the changed value is
        // what the target suffers and what is returned.
        var hitResult = CalcAttackResult(ref attackPoint, target.RoleType, data);
        target.SufferDamage(attackType, hitResult, attackPoint, info);
        if (hitResult == HitResult.CriticalStrike) onCriticalStrike?.Invoke(this, target);
        return attackPoint;
    }

    public virtual void OnHitTarget(AttackType attackType, Role target, PropertyList data, HitInfo info) { }

    public override void OnWound(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        // Set before the base step, so anything that step triggers already finds the new enemy.
        m_Enemy = info.Caster;
        base.OnWound(attackType, hitResult, info);
    }

    public override void OnDied(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        m_Enemy = info.Caster;
        base.OnDied(attackType, hitResult, info);
    }

    // ---- model ----

    public override void OnCreateModel(RoleModel model) => base.OnCreateModel(model);

    public override void OnDestroyModel()
    {
        base.OnDestroyModel();
        // A running cast ends with the body. The break comes after the base step, so its callbacks
        // run once that step is done.
        m_CurrentSkill?.BreakSkill();
    }

    /// <summary>
    /// The fallback ignores the requested point and answers the role's position; a fighter with
    /// real muzzle points overrides it.
    /// </summary>
    public virtual Vector3 GetFirePoint(FirePoint point) => Pos;

    /// <summary>
    /// Null while the fighter has no model, which callers must expect.
    /// </summary>
    public virtual Node? GetFireJoint(FirePoint point) => m_RoleModel?.Node;

    // ---- targets ----

    public virtual void OnSelectAttackTarget(Role? newTarget) => m_AttackTarget = newTarget;

    Vector2 GroundPos
    {
        get
        {
            var p = Pos;
            return Math2D.GetVector2(p);
        }
    }

    /// <summary>
    /// Without a role row the search radius is 0.
    /// </summary>
    float HorizonRadius => m_RoleRef?.HorizonRadius ?? 0f;

    /// <summary>
    /// A new target among the enemies in the horizon: with visible, on screen and other than the
    /// current one; without, the nearest valid one (the current one included). No find clears the target.
    /// </summary>
    public bool SelectNewAttackTarget(bool visible)
    {
        Role? found;
        if (visible)
        {
            // Kept in a local so the search compares with the target held when the call began.
            var current = m_AttackTarget;
            // An invalid fighter finds nobody, which also clears its target below. The same
            // happens when the current target is the only enemy on screen: it is excluded, so the
            // call ends with no target and answers false.
            found = IsValid
                ? GameManager.FindNearRole(EnemyCamp, GroundPos, HorizonRadius, r => r.IsValid && r != current && r.CheckVisible())
                : null;
        }
        else
        {
            found = FindHorizonNearRole();
        }
        OnSelectAttackTarget(found);
        return found != null;
    }

    /// <summary>
    /// Only searches; the attack target stays as it is until SelectNewAttackTarget stores a result.
    /// </summary>
    public Role? FindHorizonNearRole()
        => IsValid ? GameManager.FindNearRole(EnemyCamp, GroundPos, HorizonRadius, r => r.IsValid) : null;

    /// <summary>
    /// Like the horizon search, but the caller names the camp and radius. It neither excludes the
    /// current target nor changes it.
    /// </summary>
    public Role? FindNewTarget(RoleCamp camp, float radius, bool visible)
        => IsValid ? GameManager.FindNearRole(camp, GroundPos, radius, r => r.IsValid && (!visible || r.CheckVisible())) : null;

    public bool CheckAttackTargetIsValid() => m_AttackTarget != null && m_AttackTarget.IsValid;

    public Vector3 GetAttackDirection()
    {
        if (CheckAttackTargetIsValid())
        {
            var d = m_AttackTarget!.Pos - Pos;
            // Normalizing a zero vector gives NaN components, so a target at the very same
            // position falls through to the forward direction. Height is kept, so the direction
            // may point up or down.
            if (d != Vector3.Zero) return Vector3.Normalize(d);
        }
        return GetForward();
    }

    public bool LookAtTarget()
    {
        if (!IsValid || !CheckAttackTargetIsValid()) return false;
        SetForward(GetAttackDirection());
        return true;
    }

    /// <summary>Ground distance to the target; the largest float when there is none.</summary>
    public float GetDistanceToAttackTarget()
    {
        // The largest float makes a missing target read as out of range in any "closer than" test,
        // such as the dog's warning radius. Only null is tested: a target that turned invalid is
        // still measured.
        if (m_AttackTarget == null) return float.MaxValue;
        var a = Pos;
        var b = m_AttackTarget.Pos;
        return Vector2.Distance(Math2D.GetVector2(a), Math2D.GetVector2(b));
    }

    /// <summary>
    /// Every camp other than Player shoots on the monster layer.
    /// </summary>
    public int GetBulletLayer() => m_RoleCamp == RoleCamp.Player ? GameLayer.PlayerBullet : GameLayer.MonsterBullet;

    // ---- attack cycle ----

    public bool CheckCDFinish() => m_CurrentSkill != null && m_CurrentSkill.CheckCDFinish();

    /// <summary>
    /// May an attack start now: frozen, then no weapon, then no skill, then an aimed skill's reach
    /// (castDistance below 0 uses the skill's own), then the skill's own check.
    /// </summary>
    public CastingResult CheckAttack(float castDistance)
    {
        if (m_IsFreeze) return CastingResult.Freeze;
        if (m_CurrentWeapon == null) return CastingResult.InvalidWeapon;
        if (m_CurrentSkill == null) return CastingResult.NullSkill;
        // Reach is tested only against a valid target; without one the decision is left to the
        // skill's own check.
        if (m_CurrentSkill.IsAim && CheckAttackTargetIsValid())
        {
            // With a skill reach of 8 and castDistance -1, a target at 9 is refused and one at
            // exactly 8 passes; castDistance 5 would refuse both.
            float reach = castDistance < 0f ? m_CurrentSkill.CastDistance : castDistance;
            if (GetDistanceToAttackTarget() > reach) return CastingResult.OutDistance;
        }
        return m_CurrentSkill.CheckCasting(this);
    }

    /// <summary>
    /// Ok means Attack was called, and the behaviour machines rely on it: on Ok they stay in their
    /// attack state, on anything else they choose another.
    /// </summary>
    public CastingResult TryAttack()
    {
        var result = CheckAttack(-1f);
        if (result == CastingResult.Ok) Attack();
        return result;
    }

    public virtual void Attack() => Attack(m_CurrentWeapon);

    /// <summary>Starts the current skill's cast with this fighter's hit and state callbacks.</summary>
    public void Attack(ClientWeapon? weapon)
    {
        // Calling this directly skips every test of CheckAttack; only a missing skill stops it.
        // The local keeps the event naming the skill that was cast, even if a callback swaps the
        // current one.
        var skill = m_CurrentSkill;
        if (skill == null) return;
        var info = new CastInfo(weapon, OnBulletHit, OnSkillCasting);
        skill.Casting(this, info);
        // Raised after Casting returns, so state callbacks made during that call come before it.
        onRoleAttack?.Invoke(this, weapon, skill);
    }

    /// <summary>The cast's state callback: the attack action at the shot phase, the sing action at the sing.</summary>
    public virtual void OnSkillCasting(ClientSkill skill, SkillState state)
    {
        // The clip speeds up with the attack rate: 0.5 plays it at 1.5 times normal speed. States
        // other than these two play nothing.
        if (state == SkillState.ShootBegin) PlayAction(skill.GetActionType(), 1f + m_AttackSpeedRate);
        else if (state == SkillState.SingBegin) PlayAction(ActionType.Sing, 1f);
    }

    /// <summary>
    /// The behaviour machine calls this on leaving its attack state, so a knock-back or any other
    /// change of state cancels the cast.
    /// </summary>
    public void BreakSkill() => m_CurrentSkill?.BreakSkill();

    public void BreakAttackSkill() => m_CurrentSkill?.BreakSkill();

    // ---- looks and weapon buffs ----

    public void ChangeEquipment(BodyPart part, string equipmentName, bool combine) => m_RoleModel?.ChangeEquipment(part, equipmentName, combine);

    /// <summary>
    /// Without a model the change is dropped; nothing is kept here to apply to a later one.
    /// </summary>
    public void ChangeWeapon(WeaponPart part, string weaponName) => m_RoleModel?.ChangeWeapon(part, weaponName);

    public void AddBuffToWeapon(BuffAbility.ApplyPoint point, BuffReference? br, float runOdds) { }

    /// <summary>
    /// Runs the same weapon reset as ResetData, without the role's own part; does nothing when
    /// unarmed.
    /// </summary>
    public void ResetBuffFromWeapon() => m_CurrentWeapon?.ResetData();
}
