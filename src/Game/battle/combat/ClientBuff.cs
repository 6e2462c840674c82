using Core;
using Engine.Timing;

namespace Client;

/// <summary>
/// A timed effect on one role, made from a buff row. While it lasts it applies the row's stat row
/// to the role; it ends when its duration (game time since its last start) has passed, or when
/// the role's buffs are cleared. A negative duration never ends by itself. The kinds add the
/// periodic strikes, the freeze, the lightning and the shown effect.
/// </summary>
public abstract class ClientBuff : GameEntity, IProperty
{
    protected BuffReference m_BuffRef;
    protected float m_StartTime = -1f;
    protected PropertyReference? m_PropertyRef;

    protected ClientBuff(BuffReference br)
    {
        m_BuffRef = br;
        m_PropertyRef = br.PropertyId == 0 ? null : PropertyReference.GetReference(br.PropertyId);
    }

    public static ClientBuff? Create(int buffId) => Create(BuffReference.GetReference(buffId));

    /// <summary>The buff of the row's kind (Burn, Poison, Freeze, Thunder, Ability); none for no row or any other kind.</summary>
    public static ClientBuff? Create(BuffReference? br)
    {
        if (br == null) return null;
        return br.BuffType switch
        {
            BuffType.Burn => new ClientBuffBurn(br),
            BuffType.Poison => new ClientBuffPoison(br),
            BuffType.Freeze => new ClientBuffFreeze(br),
            BuffType.Thunder => new ClientBuffThunder(br),
            BuffType.Ability => new ClientBuffAbility(br),
            _ => null,
        };
    }

    // ---- slots ----

    public override void Release() { }

    public virtual float GetPropertyValue(PropertyType type) => m_PropertyRef?.GetPropertyValue(type) ?? 0f;

    public virtual float GetPropertyTotalValue(PropertyType type) => m_PropertyRef?.GetPropertyTotalValue(type) ?? 0f;

    /// <summary>Only damaging buffs keep an attack point; the others ignore it.</summary>
    public virtual void SetAttackPoint(int attackPoint) { }

    public virtual int GetAttackPoint() => 0;

    public virtual void SetAdditionRate(float rate) { }

    public virtual float GetAdditionRate() => 0f;

    protected virtual void OnStart(Role role) => StartProperty(role);

    protected virtual void OnClose(Role role) => CloseProperty(role);

    /// <summary>The expiry test, every frame: a buff whose duration has passed closes and leaves the role.</summary>
    public virtual void Update(Role role)
    {
        if (m_StartTime >= 0f && Duration >= 0f && Clock.Time - m_StartTime >= Duration) Close(role, true);
    }

    // ---- life cycle ----

    public virtual void Start(Role role)
    {
        m_StartTime = Clock.Time;
        OnStart(role);
    }

    /// <summary>The duration begins again; nothing else changes.</summary>
    public virtual void Reset() => m_StartTime = Clock.Time;

    public virtual void Close(Role role, bool remove)
    {
        OnClose(role);
        if (remove) role.RemoveBuff(this);
    }

    /// <summary>Every item of the stat row, added to the role.</summary>
    public void StartProperty(Role role) => role.ChangeProperty(m_PropertyRef?.Data, 1f);

    /// <summary>The stat row taken off again, unless the row leaves it on the role.</summary>
    public void CloseProperty(Role role)
    {
        if (m_BuffRef.PropertyApply == PropertyApply.Role) return;
        role.ChangeProperty(m_PropertyRef?.Data, -1f);
    }

    /// <summary>Destroys the buff's own effect and forgets it, even when it already went with the role's model.</summary>
    protected static void DestroyEffect(ref Engine.Scene.Node? go)
    {
        BOManager.DestroyGO(ref go);
        go = null;
    }

    // ---- queries ----

    public BuffReference BuffRef => m_BuffRef;
    public int Id => m_BuffRef.Id;
    public int BuffId => m_BuffRef.Id;
    public BuffType BuffType => m_BuffRef.BuffType;
    public float Duration => m_BuffRef.Duration;
    public string EffectName => m_BuffRef.EffectName;
    public bool Overlay => m_BuffRef.IsOverlay;
    public float StartTime => m_StartTime;
    public int AttackPoint => GetAttackPoint();

    public AttackType GetAttackType() => m_BuffRef.GetAttackType();
}
