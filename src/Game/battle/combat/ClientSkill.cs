using System.Collections;
using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;
using Framework;

namespace Client;

/// <summary>
/// The active skill a fighter holds, made from a skill row. A cast is one routine on the routine
/// host: an optional sing, a delay, then the shots separated by the interval; each shot is the
/// kind's own routine (<see cref="OnShoot"/>), which spawns pooled projectiles from the cast's
/// bullet row. Projectiles report their hits through <see cref="HitCall"/> to the latest cast.
/// </summary>
public abstract class ClientSkill : GameEntity
{
    public const float UP_MAX_DISTANCE = 30f;
    public const float FORWARD_MAX_DISTANCE = 20f;
    public const string BulletTag = "Bullet";
    /// <summary>How long the shot effect stays.</summary>
    public const float ShotEffectTime = 0.5f;

    protected SkillReference m_SkillRef;
    protected float m_CDLength;
    protected float m_StartCDTime = float.MinValue;
    protected SkillState m_State = SkillState.None;
    protected Fighter? m_Attacker;
    protected CastInfo m_CastInfo;
    protected RoleLine? m_HitLine;
    // Every cast and every break starts a new serial; a cast routine whose serial is no longer
    // the current one ends at its next resume, so a broken and restarted cast never goes on
    // firing the old cast's shots.
    int m_CastSerial;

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
        return sr.SkillType switch
        {
            SkillType.SkillLine => new ClientSkillLine(sr),
            SkillType.SkillLaser => new ClientSkillLaser(sr),
            SkillType.SkillMissile => new ClientSkillMissile(sr),
            SkillType.SkillSkyMissile => new ClientSkillSkyMissile(sr),
            SkillType.SkillSerial => new ClientSkillSerial(sr),
            SkillType.SkillSpiral => new ClientSkillSpiral(sr),
            SkillType.SkillCircle => new ClientSkillCircle(sr),
            SkillType.SkillFan => new ClientSkillFan(sr),
            SkillType.SkillHelix => new ClientSkillHelix(sr),
            SkillType.SkillRound => new ClientSkillRound(sr),
            SkillType.SkillTriangle => new ClientSkillTriangle(sr),
            SkillType.SkillMoveSprint => new ClientSkillMoveSprint(sr),
            SkillType.SkillArchery => new ClientSkillArchery(sr),
            SkillType.SkillFighting => new ClientSkillFighting(sr),
            _ => null,
        };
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

    /// <summary>The reach of every projectile: shorter in a flying-saucer battle.</summary>
    public static float MaxDistance => GameManager.CurrentBattle?.BattleMode == BattleMode.FlyingSaucer ? FORWARD_MAX_DISTANCE : UP_MAX_DISTANCE;

    public virtual int GetShotCount() => m_SkillRef.ShotCount;
    public virtual bool GetIsPenetrate() => m_SkillRef.IsPenetrate;

    /// <summary>
    /// The state hook: the aiming line closes at the break and at the end of the sing, the shot
    /// phase plays the shot effect, and every state goes to the cast's state callback.
    /// </summary>
    protected virtual void OnStateChanged(SkillState state)
    {
        if (state == SkillState.None || state == SkillState.SingEnd) RoleLine.CloseLine(ref m_HitLine);
        if (state == SkillState.ShootBegin) OnShootBegin();
        m_CastInfo.onState?.Invoke(this, state);
    }

    /// <summary>The routine of shot number shotIndex (from 0) along direction.</summary>
    protected abstract IEnumerator OnShoot(Vector3 direction, int shotIndex);

    /// <summary>The shot effect at the fire point, facing the caster's way, and the shot sound.</summary>
    protected virtual void OnShootBegin()
    {
        var br = m_CastInfo.BulletRef;
        if (br == null) return;
        var go = Global.PlayEffect(br.ShotEffect, GetFirePoint(), ShotEffectTime);
        if (go != null && m_Attacker != null) go.Forward = m_Attacker.GetForward();
        AudioReference.PlaySound(br.ShotSoundId);
    }

    public void ChangeState(SkillState state)
    {
        m_State = state;
        OnStateChanged(state);
    }

    public void BreakSkill()
    {
        m_CastSerial++;
        ChangeState(SkillState.None);
    }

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

    /// <summary>Starts a cast without any check: keeps the caster and the record and runs the cast routine.</summary>
    public virtual object? Casting(Fighter attacker, CastInfo info)
    {
        m_Attacker = attacker;
        m_CastInfo = info;
        int serial = ++m_CastSerial;
        return RootManager.Instance.StartRoutine(OnStartCasting(serial));
    }

    /// <summary>After every wait: an invalid caster breaks the cast; a broken, ended or replaced cast stops.</summary>
    bool ResumeCheck(int serial)
    {
        if (serial != m_CastSerial) return false;
        if (m_Attacker == null || m_Attacker.IsInvalid) ChangeState(SkillState.None);
        return IsCasting();
    }

    IEnumerator OnStartCasting(int serial)
    {
        m_StartCDTime = Clock.Time;
        ChangeState(SkillState.CastBegin);
        float sing = m_SkillRef.CastSinging;
        if (sing > 0f)
        {
            ChangeState(SkillState.SingBegin);
            while (sing >= 0f)
            {
                if (m_SkillRef.IsAim) m_Attacker?.LookAtTarget();
                sing -= Clock.Delta;
                yield return null;
                if (!ResumeCheck(serial)) yield break;
            }
            ChangeState(SkillState.SingEnd);
            ChangeState(SkillState.ShootBegin);
        }
        else
        {
            if (m_SkillRef.IsAim) m_Attacker?.LookAtTarget();
            ChangeState(SkillState.ShootBegin);
        }

        float delay = m_SkillRef.ShotDelay;
        while (delay > 0f)
        {
            delay -= Clock.Delta;
            yield return null;
            if (!ResumeCheck(serial)) yield break;
        }

        var direction = m_Attacker?.GetForward() ?? Vector3.UnitZ;
        int count = GetShotCount();
        for (int i = 0; i < count; i++)
        {
            ChangeState(SkillState.Shoot);
            yield return RootManager.Instance.StartRoutine(OnShoot(direction, i));
            if (!ResumeCheck(serial)) yield break;
            if (i < count - 1)
            {
                float interval = m_SkillRef.ShotInterval;
                while (interval > 0f)
                {
                    interval -= Clock.Delta;
                    yield return null;
                    if (!ResumeCheck(serial)) yield break;
                }
            }
        }
        ChangeState(SkillState.ShootEnd);
        ChangeState(SkillState.CastEnd);
    }

    public Vector3 GetFirePoint() => m_Attacker?.GetFirePoint(m_CastInfo.FirePoint) ?? Vector3.Zero;

    public Node? GetFireJoint() => m_Attacker?.GetFireJoint(m_CastInfo.FirePoint);

    public ActionType GetActionType() => m_SkillRef.GetActionType();

    public int CalcDamage(int attackForce) => attackForce;

    /// <summary>Reports a hit to the latest cast's hit callback.</summary>
    public void HitCall(Role target, ClientBullet? bullet, Vector3 hitPoint) => m_CastInfo.onHit?.Invoke(this, bullet, target, hitPoint);

    /// <summary>
    /// A projectile of class T for the cast's fly effect at pos, from the effect pool: tagged,
    /// on the caster's bullet layer, under the bullet group, bound to this skill. None without a
    /// bullet row or when the pool gives no object.
    /// </summary>
    public T? CreateBullet<T>(Vector3 pos) where T : ClientBullet, new()
    {
        var br = m_CastInfo.BulletRef;
        if (br == null) return null;
        var go = EffectPool.PlayEffect(br.FlyEffect, pos);
        if (go == null) return null;
        // the live projectile only: one being removed this frame (the object changed class) is passed over
        var bullet = ClientBullet.LiveBullet(go) as T;
        if (bullet == null || bullet.GetType() != typeof(T))
        {
            // a pooled object keeps the projectile of its earlier use; one of another class
            // gives way, so the object never carries two projectiles
            foreach (var other in go.GetAll<ClientBullet>()) go.Remove(other);
            bullet = go.Add<T>();
        }
        go.Tag = BulletTag;
        GameModel.SetLayer(go, m_Attacker?.GetBulletLayer() ?? GameLayer.MonsterBullet, true);
        var group = Global.GetBulletGroup();
        if (group != null) go.SetParent(group, true);
        bullet.Init(this);
        return bullet;
    }
}
