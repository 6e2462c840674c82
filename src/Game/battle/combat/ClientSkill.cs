using Core;
using Engine.Timing;

namespace Client;

/// <summary>
/// The active skill a fighter holds, made from a skill row. This holds the row, the cooldown drawn
/// once when the skill is made, the cast state and the cast check; the cast routine and the shot
/// kinds come with the skill kinds.
/// </summary>
public class ClientSkill : GameEntity
{
    public const float UP_MAX_DISTANCE = 30f;
    public const float FORWARD_MAX_DISTANCE = 20f;

    protected SkillReference m_SkillRef;
    protected float m_CDLength;
    protected float m_StartCDTime = float.MinValue;
    protected SkillState m_State = SkillState.None;
    protected Fighter? m_Attacker;
    protected CastInfo m_CastInfo;

    protected ClientSkill(SkillReference sr)
    {
        m_SkillRef = sr;
        m_CDLength = sr.CooldownSpan.RandomValue();
        ChangeState(SkillState.None);
    }

    public static ClientSkill? CreateSkill(int skillId) => CreateSkill(SkillReference.GetReference(skillId));

    /// <summary>A skill of one of the fourteen kinds; none for no row or any other kind.</summary>
    public static ClientSkill? CreateSkill(SkillReference? sr)
    {
        if (sr == null) return null;
        int kind = (int)sr.SkillType;
        return kind >= (int)SkillType.SkillLine && kind <= (int)SkillType.SkillFighting ? new ClientSkill(sr) : null;
    }

    public override void Release() { }

    public int SkillId => m_SkillRef.Id;
    public SkillType SkillType => m_SkillRef.SkillType;
    public SkillReference SkillRef => m_SkillRef;
    public float CDLength => m_CDLength;
    public SkillState State => m_State;
    public Fighter? Caster => m_Attacker;
    public CastInfo CastInfo => m_CastInfo;
    public BulletReference? BulletRef => m_CastInfo.BulletRef;
    public bool IsAim => m_SkillRef.IsAim;
    public float CastDistance => m_SkillRef.CastDistance;
    public float BeatBackOdds => m_SkillRef.BeatBackOdds;
    public float BeatBackPower => m_SkillRef.BeatBackPower;
    public float MoveSpeed => m_SkillRef.MoveSpeed;
    public float MoveAcceleration => m_SkillRef.MoveAcceleration;
    public float ExplodeRange => m_SkillRef.ExplodeRange;

    public virtual int GetShotCount() => m_SkillRef.ShotCount;
    public virtual bool GetIsPenetrate() => m_SkillRef.IsPenetrate;

    /// <summary>The state hook: every state change is passed to the cast's state callback.</summary>
    protected virtual void OnStateChanged(SkillState state) => m_CastInfo.onState?.Invoke(this, state);

    public void ChangeState(SkillState state)
    {
        m_State = state;
        OnStateChanged(state);
    }

    public void BreakSkill() => ChangeState(SkillState.None);

    public bool CheckState(SkillState state) => m_State == state;
    public bool IsCasting() => m_State != SkillState.None && m_State != SkillState.CastEnd;
    public bool IsBreak() => !IsCasting();

    public bool CheckCDFinish() => m_CDLength <= Clock.Time - m_StartCDTime;

    /// <summary>Casting, then cooldown, then the attacker, then its target.</summary>
    public CastingResult CheckCasting(Fighter? fighter)
    {
        if (IsCasting()) return CastingResult.Casting;
        if (Clock.Time - m_StartCDTime < m_CDLength) return CastingResult.CoolDown;
        if (fighter == null || fighter.IsInvalid) return CastingResult.InvalidAttacker;
        if (!fighter.CheckAttackTargetIsValid()) return CastingResult.InvalidTarget;
        return CastingResult.Ok;
    }

    public CastingResult TryCasting(Fighter attacker, CastInfo info)
    {
        var result = CheckCasting(attacker);
        if (result == CastingResult.Ok) Casting(attacker, info);
        return result;
    }

    /// <summary>Keeps the caster and the cast record; the cast routine comes with the skill kinds.</summary>
    public virtual object? Casting(Fighter attacker, CastInfo info)
    {
        m_Attacker = attacker;
        m_CastInfo = info;
        return null;
    }

    public ActionType GetActionType() => m_SkillRef.GetActionType();

    public int CalcDamage(int attackForce) => attackForce;

    public void HitCall(Role target, ClientBullet? bullet, System.Numerics.Vector3 hitPoint) => m_CastInfo.onHit?.Invoke(this, bullet, target, hitPoint);
}
