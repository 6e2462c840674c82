using System.Numerics;
using Core;
using Engine;
using Engine.UI;
using Engine.UI.Fonts;
using Framework;
using Gui;

namespace Client;

/// <summary>
/// The logic object of everything on the battle ground that has HP: the hero, monsters, friendly
/// characters and map blocks. Its body is one role model that it creates, binds to, drives and
/// destroys. Stats land in the fields below through <see cref="ChangeProperty(PropertyType, float)"/>;
/// a hit goes defence and dodge (<see cref="SufferDamage"/>), then HP (<see cref="ExecuteDamage"/>),
/// then wound or death. All game maths is single precision, cut toward zero where it becomes an int.
/// </summary>
public class Role : GameEntity, IProperty
{
    /// <summary>Builds the text of a floating number and may change its style.</summary>
    public delegate string EventWoundPointHandler(int point, ref HintInfo info);

    public event Action<Role, int, int>? onHealthPointChanged;
    public event Action<ClientBuff>? onRemoveBuff;
    public event Action<Role>? onRoleDie;
    public event Action<Role>? onRoleDied;
    public event Action<Role, AttackType>? onRoleWound;
    public event Action<Role, Role>? onBeatBackTarget;
    public event Action<Role, ClientBuff>? onAddBuff;
    public event Action<Role, ActionState, ActionType>? onActionState;

    protected float m_Dodge;
    protected float m_CriticalOdds;
    protected float m_CriticalDamageRate;
    protected float m_MoveSpeedRate;
    protected float m_HeadShotOdds;
    protected float m_DefensePoint;
    protected float m_DefensePercent;
    protected int m_CurHp;
    protected int m_MaxHp;

    protected RoleReference? m_RoleRef;
    protected IGameHPBar? m_HpBar;
    protected RoleCamp m_RoleCamp;
    protected RoleModel? m_RoleModel;
    protected List<ClientBuff> m_Buffs;
    protected bool m_IsFreeze;
    protected bool m_IsPopupLeft;

    /// <summary>The yellow a wounded role's materials flash from, and the red they fade to.</summary>
    static readonly Color s_WoundFlashStart = new(1f, 0.9215686f, 0.01568628f, 1f);
    static readonly Color s_WoundFlashEnd = new(1f, 0f, 0f, 0.5f);

    public Role(RoleCamp camp, RoleReference? rr)
    {
        m_Buffs = new List<ClientBuff>();
        m_IsPopupLeft = true;
        m_RoleCamp = camp;
        m_RoleRef = rr;
        InitData();
    }

    /// <summary>The object as a role (a timer's user value); another class fails.</summary>
    public static Role Get(object o) => (Role)o;

    public override void Release() { }

    // ---- reads ----

    public RoleReference? RoleRef => m_RoleRef;
    public int RoleId => m_RoleRef?.Id ?? 0;
    public RoleType RoleType => m_RoleRef?.RoleType ?? RoleType.None;
    public RoleCamp Camp => m_RoleCamp;
    public RoleCamp EnemyCamp => m_RoleCamp == RoleCamp.Monster ? RoleCamp.Player : RoleCamp.Monster;
    public RoleModel? RoleModel => m_RoleModel;
    public IGameHPBar? HpBar => m_HpBar;
    public List<ClientBuff> Buffs => m_Buffs;
    public bool IsFreeze => m_IsFreeze;
    public int CurHp => m_CurHp;
    public int MaxHp => m_MaxHp;
    public int CollisionPoint => m_RoleRef?.CollisionPoint ?? 0;

    public virtual bool HasModel => m_RoleModel != null;
    public bool IsValid => HasModel && m_CurHp > 0;
    public bool IsInvalid => !IsValid;
    public bool IsLive => m_CurHp > 0;
    public bool IsDead => m_CurHp <= 0;

    public float GetHpAmount() => m_MaxHp <= 0 ? 0f : (float)m_CurHp / m_MaxHp;

    /// <summary>The model's world position; a role without a model reads zero and ignores writes.</summary>
    public virtual Vector3 Pos
    {
        get => m_RoleModel?.Pos ?? Vector3.Zero;
        set { if (m_RoleModel != null) m_RoleModel.Pos = value; }
    }

    // ---- stats ----

    public virtual float GetPropertyValue(PropertyType type) => type switch
    {
        PropertyType.Defense => m_DefensePoint,
        PropertyType.MoveSpeedRate => m_MoveSpeedRate,
        PropertyType.CriticalStrikeRate => m_CriticalDamageRate,
        PropertyType.CriticalStrikeOdds => m_CriticalOdds,
        PropertyType.DodgeOdds => m_Dodge,
        PropertyType.DefensePercent => m_DefensePercent,
        PropertyType.HeadShotOdds => m_HeadShotOdds,
        _ => 0f,
    };

    public virtual float GetPropertyTotalValue(PropertyType type) => GetPropertyValue(type);

    /// <summary>One stat change: logged, then added to its field; max HP moves HP at once (except for the hero's camp).</summary>
    public virtual void ChangeProperty(PropertyType type, float value)
    {
        Log.ShowWarning("type={0},value={1}", type, value);
        switch (type)
        {
            case PropertyType.MaxHealthPoint:
                if (m_RoleCamp != RoleCamp.Player)
                {
                    int v = (int)value;
                    SetHp(m_CurHp + v, m_MaxHp + v);
                }
                break;
            case PropertyType.Defense: m_DefensePoint += value; break;
            case PropertyType.MoveSpeedRate: m_MoveSpeedRate += value; break;
            case PropertyType.CriticalStrikeRate: m_CriticalDamageRate += value; break;
            case PropertyType.CriticalStrikeOdds: m_CriticalOdds += value; break;
            case PropertyType.DodgeOdds: m_Dodge += value; break;
            case PropertyType.DefensePercent: m_DefensePercent += value; break;
            case PropertyType.HeadShotOdds: m_HeadShotOdds += value; break;
        }
    }

    /// <summary>Every item of the bag, in order, scaled (1 to apply, -1 to take off).</summary>
    public void ChangeProperty(PropertyList? data, float scale)
    {
        if (data == null) return;
        for (int i = 0; i < data.Length; i++)
        {
            var item = data.GetItem(i);
            ChangeProperty(item.Type, item.Value * scale);
        }
    }

    /// <summary>First stats: the row's initial stat row, then its HP as both HP and maximum.</summary>
    public virtual void InitData()
    {
        if (m_RoleRef == null) return;
        if (m_RoleRef.InitPropertyId > 0 && PropertyReference.GetReference(m_RoleRef.InitPropertyId) is { } pr)
            ChangeProperty(pr.Data, 1f);
        SetHp(m_RoleRef.HealthPoint, m_RoleRef.HealthPoint);
    }

    /// <summary>Back to full HP.</summary>
    public virtual void ResetData() => SetHp(m_MaxHp, 0);

    public virtual void Freeze(bool freeze) => m_IsFreeze = freeze;

    /// <summary>A max above 0 replaces the maximum; HP is capped at the maximum with no lower bound.</summary>
    public virtual void SetHp(int curHp, int maxHp)
    {
        if (maxHp > 0) m_MaxHp = maxHp;
        if (curHp > m_MaxHp) curHp = m_MaxHp;
        int old = m_CurHp;
        m_CurHp = curHp;
        onHealthPointChanged?.Invoke(this, old, m_CurHp);
        if (m_HpBar != null)
        {
            m_HpBar.ShowHp(m_CurHp, m_MaxHp, m_RoleRef?.Name ?? "");
            m_HpBar.Visible = m_CurHp > 0;
        }
    }

    public virtual void Relive() { }

    // ---- damage ----

    /// <summary>The attacker's roll: a head shot (never on a boss), else a critical strike that adds its rate.</summary>
    public HitResult CalcAttackResult(ref int attackPoint, RoleType targetType, PropertyList? data)
    {
        if (targetType != RoleType.Boss)
        {
            float headShot = GetPropertyValue(PropertyType.HeadShotOdds) + Total(data, PropertyType.HeadShotOdds);
            if (GameMath.RandomClamp01LessThan(headShot)) return HitResult.HeadShot;
        }
        float odds = GetPropertyValue(PropertyType.CriticalStrikeOdds) + Total(data, PropertyType.CriticalStrikeOdds);
        if (odds > 0f && GameMath.RandomClamp01LessThan(odds))
        {
            float rate = GetPropertyValue(PropertyType.CriticalStrikeRate) + Total(data, PropertyType.CriticalStrikeRate);
            attackPoint += (int)(rate * attackPoint);
            return HitResult.CriticalStrike;
        }
        return HitResult.None;
    }

    /// <summary>
    /// The target's side: a dodge, else defence points then the defence percent. Not bounded: a
    /// defence above the attack gives a negative damage, which heals.
    /// </summary>
    public HitResult CalcDamageResult(ref int attackPoint, PropertyList? data)
    {
        float dodge = GetPropertyValue(PropertyType.DodgeOdds) + Total(data, PropertyType.DodgeOdds);
        if (GameMath.RandomClamp01LessThan(dodge)) return HitResult.Miss;
        attackPoint -= (int)GetPropertyValue(PropertyType.Defense);
        if (data != null) attackPoint -= (int)data.GetPropertyTotalValue(PropertyType.Defense);
        float percent = GetPropertyValue(PropertyType.DefensePercent) + Total(data, PropertyType.DefensePercent);
        attackPoint = (int)((1f - percent) * attackPoint);
        return HitResult.None;
    }

    static float Total(PropertyList? data, PropertyType type) => data?.GetPropertyTotalValue(type) ?? 0f;

    /// <summary>Defence and dodge, then the damage; a dodge overrides a head shot or a critical strike.</summary>
    public void SufferDamage(AttackType attackType, HitResult hitResult, int attackPoint, HitInfo info)
    {
        int damage = attackPoint;
        var r = CalcDamageResult(ref damage, null);
        ExecuteDamage(attackType, r == HitResult.Miss ? HitResult.Miss : hitResult, damage, info);
    }

    /// <summary>HP loss with its number, then wound or death; a role without HP is left alone.</summary>
    public void ExecuteDamage(AttackType attackType, HitResult hitResult, int damagePoint, HitInfo info)
    {
        if (m_CurHp <= 0) return;
        ShowWoundText(attackType, hitResult, -damagePoint);
        if (hitResult == HitResult.Miss) return;
        SetHp(hitResult == HitResult.HeadShot ? 0 : m_CurHp - damagePoint, 0);
        if (m_CurHp > 0)
        {
            OnWound(attackType, hitResult, info);
            return;
        }
        OnDie();
        if (m_CurHp <= 0) OnDied(attackType, hitResult, info);
    }

    /// <summary>A heal (point above 0) or direct damage (below 0); the smallest int kills without a number.</summary>
    public void SettleHp(AttackType hitType, int point, Role? enemy)
    {
        if (point == 0) return;
        if (point != int.MinValue) ShowHPText(hitType, point);
        if (point > 0)
        {
            SetHp(m_CurHp + point, 0);
            OnCure(enemy);
            return;
        }
        if (m_CurHp <= 0) return;
        SetHp(m_CurHp + point, 0);
        if (m_CurHp > 0)
        {
            OnWound(hitType, HitResult.None, new HitInfo(enemy));
            return;
        }
        OnDie();
        if (m_CurHp <= 0) OnDied(hitType, HitResult.None, new HitInfo(enemy));
    }

    /// <summary>Instant death without a number.</summary>
    public void KillSelf() => SettleHp(AttackType.None, int.MinValue, null);

    public virtual void OnCure(Role? enemy) { }

    public virtual void OnDie() => onRoleDie?.Invoke(this);

    public virtual void OnDied(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        onRoleDied?.Invoke(this);
        if (m_RoleRef != null)
        {
            AudioReference.PlaySound(m_RoleRef.DieSoundId);
            if (HasModel) EffectPool.PlayEffect(m_RoleRef.DieEffect, Pos, 1f);
        }
        CloseMove(false);
        PlayAction(ActionType.Die, 1f);
        if (m_RoleModel != null)
        {
            m_RoleModel.CloseCollider();
            m_RoleModel.SetCanPush(false);
        }
    }

    public virtual void OnWound(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        if (hitResult == HitResult.CriticalStrike) AudioReference.PlaySound(AudioKind.CriticalStrike);
        else if ((attackType == AttackType.None || attackType == AttackType.Collision) && m_RoleRef != null) AudioReference.PlaySound(m_RoleRef.WoundSoundId);
        if (m_RoleModel != null) FlashMaterial.PlayFlash(m_RoleModel.Node, s_WoundFlashStart, s_WoundFlashEnd, 10f, 0.2f);
        onRoleWound?.Invoke(this, attackType);
    }

    /// <summary>Knocks a target back (bosses stand firm and raise nothing).</summary>
    public virtual void BeatBackTarget(Role? target, HitInfo info)
    {
        if (target == null || target.RoleType == RoleType.Boss) return;
        if (target.HasModel && target.m_CurHp > 0) target.OnBeatBack(info);
        onBeatBackTarget?.Invoke(this, target);
    }

    /// <summary>Pushed along the bullet's flight, landing on walkable ground.</summary>
    public virtual void OnBeatBack(HitInfo info)
    {
        if (!HasModel || info.Bullet == null || RoleType == RoleType.Boss) return;
        float power = MathF.Max(0.2f, info.Skill?.BeatBackPower ?? 0f);
        Pos = Global.GetNavMeshValidPoint(Pos, info.Bullet.Forward * power);
    }

    // ---- floating numbers ----

    public static string GetSymbolText(AttackType type) => type switch
    {
        AttackType.Thunder => "l",
        AttackType.Freeze => "x",
        AttackType.Poison => "d",
        AttackType.Burn => "h",
        _ => "",
    };

    public static string GetSymbolText(HitResult result) => result switch
    {
        HitResult.CriticalStrike => "z",
        HitResult.HeadShot => "bt",
        HitResult.Miss => "miss",
        _ => "",
    };

    public void ShowWoundText(AttackType hitType, HitResult hitResult, int point)
    {
        float scale = 0.9f, acceleration = 0f, hold = 0.2f;
        if (hitResult == HitResult.CriticalStrike)
        {
            Global.GetFollowCamera()?.SetShake(new Vector2(0.15f, 0.15f), 0.15f);
            scale = 1f;
            acceleration = 0.2f;
            hold = 0.4f;
        }
        ShowPopupText(hitType, point, scale, acceleration, hold, (int p, ref HintInfo info) => WoundText(hitType, hitResult, p, ref info));
    }

    static string WoundText(AttackType hitType, HitResult hitResult, int point, ref HintInfo info)
    {
        string abs = Math.Abs((long)point).ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (hitResult)
        {
            case HitResult.CriticalStrike: info.SetFont(FontIndex.Red); return "z" + abs;
            case HitResult.HeadShot: info.SetFont(FontIndex.Red); return "bt";
            case HitResult.Miss: info.SetFont(FontIndex.Yellow); return "miss";
        }
        switch (hitType)
        {
            case AttackType.Thunder: info.SetFont(FontIndex.Yellow); break;
            case AttackType.Freeze: info.SetFont(FontIndex.Blue); break;
            case AttackType.Poison: info.SetFont(FontIndex.Purple); break;
            case AttackType.Burn: info.SetFont(FontIndex.Orange); break;
            default: info.SetFont(FontIndex.White); break;
        }
        return abs;
    }

    public void ShowHPText(AttackType hitType, int hp)
    {
        if (hp > 0)
        {
            ShowPopupText(hitType, hp, 1f, 0f, 0.5f, (int p, ref HintInfo info) =>
            {
                info.SetFont(FontIndex.Green);
                return "+" + p.ToString(System.Globalization.CultureInfo.InvariantCulture);
            });
        }
        else if (hp < 0)
        {
            ShowWoundText(hitType, HitResult.None, hp);
        }
    }

    /// <summary>
    /// A floating number above the model: it pops out to one side, holds, then falls; the side
    /// alternates, the first number of a role going right.
    /// </summary>
    public void ShowPopupText(AttackType hitType, int point, float scale, float acceleration, float hold, EventWoundPointHandler textRule)
    {
        if (m_RoleModel == null) return;
        float height = m_RoleModel.ModelRef?.HpOffset.Y ?? 0f;
        var anchor = GuiCanvas.WorldToScreenPoint(m_RoleModel.Pos + new Vector3(0f, height, 0f));
        int dx = m_IsPopupLeft ? Engine.Random.Range(30, 60) : Engine.Random.Range(-60, -30);
        m_IsPopupLeft = !m_IsPopupLeft;
        int dy = Engine.Random.Range(50, 60);
        float x = GuiCanvas.ConvertUIXValue(dx);
        float y = GuiCanvas.ConvertUIYValue(dy);
        var frames = new[]
        {
            new HintFrame(0f, scale, Vector2.Zero, new Vector2(x, y), 0f, 1f, 0.15f, acceleration),
            new HintFrame(scale, scale, Vector2.Zero, Vector2.Zero, 1f, 1f, hold, 0f),
            new HintFrame(scale, 0.2f, Vector2.Zero, new Vector2(x, -y), 1f, 0.5f, 0.2f, acceleration),
        };
        var info = new HintInfo(frames, FontIndex.White, 30, FontStyle.Normal, TextAlignment.MiddleCenter, 1, true);
        string text = GetSymbolText(hitType) + textRule(point, ref info);
        HintTextManager.ShowText(anchor, text, Color.White, info);
    }

    // ---- model ----

    /// <summary>The model of the row, on the Player layer for the hero's camp and the Monster layer otherwise.</summary>
    public virtual RoleModel? CreateModel(Vector3 pos, string name)
    {
        int layer = m_RoleCamp == RoleCamp.Player ? GameLayer.Player : GameLayer.Monster;
        return CreateModel(layer, ModelReference.GetReference(m_RoleRef?.ModelId ?? 0), pos, name);
    }

    public RoleModel? CreateModel(int layer, ModelReference? mr, Vector3 pos, string name)
    {
        if (mr == null) return null;
        bool shadow = !GameLayer.IsUILayer(layer);
        bool controller = shadow && RoleType != RoleType.Angel;
        var model = RoleModel.Create(this, mr, controller, shadow);
        if (model == null) return null;
        model.SetLayer(layer, true);
        model.SetTag(GameTag.Role);
        model.SetParent(Global.GetRoleGroup(), false);
        model.SetScale(mr.ScaleSize);
        model.Pos = pos;
        Log.Show("role pos={0}", pos);
        if (!string.IsNullOrEmpty(name) && model.Node != null) model.Node.Name = name;
        OnCreateModel(model);
        if (!model.IsUIModel())
            Timer.Start(() => { if (!model.IsDestroyed) OnInitPos(model, pos); }, 1f, 0, TimerMode.WaitFrame);
        return model;
    }

    /// <summary>Placed again a frame after the model was made, with the birth effect (half a second later for the hero's camp) and sound.</summary>
    public virtual void OnInitPos(RoleModel model, Vector3 pos)
    {
        model.Pos = pos;
        string effect = model.ModelRef?.BirthEffect ?? "";
        if (m_RoleCamp == RoleCamp.Player) Global.PlayEffect(0.5f, effect, pos, 1.5f);
        else Global.PlayEffect(effect, pos, 1.5f);
        if (m_RoleRef != null && m_RoleRef.BirthSoundId > 0) AudioReference.PlaySound(m_RoleRef.BirthSoundId);
    }

    /// <summary>Binds a battle model: per-frame hook, HP bar, action states. A preview model is not bound.</summary>
    public virtual void OnCreateModel(RoleModel model)
    {
        if (model.IsUIModel()) return;
        m_RoleModel = model;
        model.onUpdate += OnUpdate;
        if (m_HpBar == null)
        {
            m_HpBar = model.CreateHPBar(m_RoleCamp == RoleCamp.Monster ? "ui_honghp" : "ui_lvhp", true);
            m_HpBar?.SetColor(m_RoleCamp == RoleCamp.Player ? Color.Green : Color.White);
        }
        if (m_HpBar != null)
        {
            m_HpBar.SetFollow(model, model.GetHPBarOffset());
            m_HpBar.ShowHp(m_CurHp, m_MaxHp, m_RoleRef?.Name ?? "");
        }
        model.onActionState += OnModelActionState;
    }

    public virtual void OnDestroyModel()
    {
        if (m_RoleModel == null) return;
        m_RoleModel.onUpdate -= OnUpdate;
        m_RoleModel.onActionState -= OnModelActionState;
    }

    void OnModelActionState(ActionState state, RoleModel model, ActionType type) => OnActionState(state, model, type);

    public virtual void OnActionState(ActionState state, RoleModel model, ActionType type) => onActionState?.Invoke(this, state, type);

    /// <summary>Destroys the model at once and the HP bar.</summary>
    public virtual void DestroyModel()
    {
        if (m_RoleModel != null)
        {
            OnDestroyModel();
            m_RoleModel.Destroy("");
            m_RoleModel = null;
        }
        DestroyHpBar();
    }

    public void DestroyHpBar()
    {
        m_HpBar?.Destroy();
        m_HpBar = null;
    }

    /// <summary>Per frame: every buff's update, last to first, so a buff may remove itself.</summary>
    public virtual void OnUpdate(BaseModel model)
    {
        for (int i = m_Buffs.Count - 1; i >= 0; i--)
        {
            if (i >= m_Buffs.Count) continue;
            m_Buffs[i].Update(this);
        }
    }

    public virtual string GetTag() => m_RoleModel?.GetTag() ?? "";

    public virtual void SetTag(string tag) => m_RoleModel?.SetTag(tag);

    // ---- actions and moves ----

    public void PlayAction(ActionType type, float speedScale) => m_RoleModel?.PlayAction(type, speedScale);

    public void StopAction() => m_RoleModel?.StopAction();

    public bool StartMove(MoveType moveType, Vector3 pos, float speed)
        => m_RoleModel != null && m_CurHp > 0 && m_RoleModel.StartMove(moveType, pos, speed);

    public void MoveDir(Vector3 dir, float moveSpeed)
    {
        var n = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
        SetForward(n);
        StartMove(MoveType.Direction, n, moveSpeed);
    }

    public void MoveDir(Vector3 dir) => MoveDir(dir, GetMoveSpeed());

    public void MovePos(Vector3 pos, float moveSpeed, float aniSpeedScale)
    {
        if (StartMove(MoveType.TargetPos, pos, moveSpeed)) PlayAction(ActionType.Move, aniSpeedScale);
    }

    public void MovePos(Vector3 pos) => MovePos(pos, GetMoveSpeed(), 1f);

    public void CloseMove(bool playIdle)
    {
        if (!IsMoving()) return;
        m_RoleModel!.CloseMove();
        if (playIdle) PlayAction(ActionType.Stand, 1f);
    }

    public bool IsMoving() => m_RoleModel != null && m_RoleModel.IsMoving();

    public float GetMoveSpeed() => m_RoleRef == null ? 0f : m_RoleRef.MoveSpeed * (1f + GetPropertyValue(PropertyType.MoveSpeedRate));

    public void SetForward(Vector3 dir) => m_RoleModel?.SetForward(dir);

    public Vector3 GetForward() => m_RoleModel?.GetForward() ?? new Vector3(0f, 0f, 1f);
    public Vector3 GetBack() => -GetForward();
    public Vector3 GetRight() => m_RoleModel?.Right ?? new Vector3(1f, 0f, 0f);
    public Vector3 GetLeft() => -GetRight();

    /// <summary>On the main camera's view: x and y within 0..1, not behind the camera.</summary>
    public bool CheckVisible()
    {
        if (!HasModel) return false;
        var v = CameraHelper.WorldToScreenView(Pos);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f;
    }

    public bool InHorizon(Vector3 pos) => m_RoleRef != null && Vector3.Distance(Pos, pos) < m_RoleRef.HorizonRadius;

    public bool CheckCamp(RoleCamp camp) => camp == m_RoleCamp;

    public Engine.Scene.Node? PlayEffect(string effectName, float destroyTime)
        => HasModel && m_CurHp > 0 ? Global.PlayEffect(effectName, Pos, destroyTime) : null;

    // ---- buffs ----

    public ClientBuff? AddBuff(int buffId, Action<ClientBuff>? onCreate)
        => buffId <= 0 ? null : AddBuff(BuffReference.GetReference(buffId), onCreate);

    /// <summary>
    /// A row already on the role restarts that buff (unless the row stacks) and returns it;
    /// otherwise a new buff is made, set up by onCreate, announced, listed and started.
    /// </summary>
    public ClientBuff? AddBuff(BuffReference? br, Action<ClientBuff>? onCreate)
    {
        if (br == null) return null;
        if (!br.IsOverlay && FindBuffById(br.Id) is { } held)
        {
            held.Reset();
            return held;
        }
        var buff = ClientBuff.Create(br);
        if (buff == null) return null;
        onCreate?.Invoke(buff);
        onAddBuff?.Invoke(this, buff);
        m_Buffs.Add(buff);
        buff.Start(this);
        return buff;
    }

    public bool RemoveBuff(ClientBuff cb)
    {
        if (!m_Buffs.Remove(cb)) return false;
        onRemoveBuff?.Invoke(cb);
        return true;
    }

    public bool RemoveBuff(uint uid)
    {
        int i = FindBuffIndex(uid);
        if (i < 0) return false;
        m_Buffs.RemoveAt(i);
        return true;
    }

    /// <summary>Closes every buff from the newest to the oldest, then empties the list.</summary>
    public void ClearBuff()
    {
        for (int i = m_Buffs.Count - 1; i >= 0; i--)
        {
            if (i >= m_Buffs.Count) continue;
            m_Buffs[i].Close(this, false);
        }
        m_Buffs.Clear();
    }

    public ClientBuff? FindBuff(BuffType type)
    {
        foreach (var b in m_Buffs) if (b.BuffType == type) return b;
        return null;
    }

    public List<ClientBuff> FindBuffAll(BuffType type) => m_Buffs.Where(b => b.BuffType == type).ToList();

    public int FindBuffIndexById(int id) => m_Buffs.FindIndex(b => b.BuffId == id);

    public ClientBuff? FindBuffById(int id)
    {
        int i = FindBuffIndexById(id);
        return i < 0 ? null : m_Buffs[i];
    }

    public int FindBuffIndex(uint uid) => m_Buffs.FindIndex(b => b.UniqueId == uid);

    public ClientBuff? FindBuff(uint uid)
    {
        int i = FindBuffIndex(uid);
        return i < 0 ? null : m_Buffs[i];
    }

    public ClientBuff? GetBuff(int index) => index >= 0 && index < m_Buffs.Count ? m_Buffs[index] : null;

    // ---- friendly characters' events ----

    public int GetTaskEventId() => TaskManager.GetEventId(m_RoleRef);

    public void FinishTask(int delEventId, int addEventId) => TaskManager.FinishTask(RoleId, delEventId, addEventId);
}
