using Core;

namespace Client;

/// <summary>
/// One equipment set bonus of the hero. Its tier follows the number of equipped pieces of its type
/// (<see cref="SetActiveCount"/>): the last index of the row's ActiveNums equal to that count, or
/// none. A successful <see cref="Start"/> makes it active; the bonus operations re-check the tier.
/// </summary>
public abstract class AttachAbility : GameEntity
{
    protected AttachAbilityReference? m_AttachAbilityRef;
    protected Role m_Role;
    protected int m_ActiveCount;
    protected bool m_IsActive;

    protected AttachAbility(AttachAbilityReference? aar, Role role)
    {
        m_AttachAbilityRef = aar;
        m_Role = role;
    }

    /// <summary>The bonus of that type with the row whose id is the type's number; none for another type.</summary>
    public static AttachAbility? Create(AttachType type, Role role)
    {
        var aar = AttachAbilityReference.GetReference((int)type);
        return type switch
        {
            AttachType.Clown => new AttachAbilityClown(aar, role),
            AttachType.Power => new AttachAbilityPower(aar, role),
            AttachType.Grail => new AttachAbilityGrail(aar, role),
            AttachType.Coin => new AttachAbilityCoin(aar, role),
            AttachType.Moon => new AttachAbilityMoon(aar, role),
            AttachType.Knight => new AttachAbilityKnight(aar, role),
            _ => null,
        };
    }

    public override void Release() { }

    protected abstract bool OnStart(int activeIndex);
    protected virtual void OnClose() { }
    protected virtual void OnRun() { }

    public AttachAbilityReference? AttachAbilityRef => m_AttachAbilityRef;
    public int ActiveCount => m_ActiveCount;
    public bool IsActive => m_IsActive;

    public void SetActiveCount(int count) => m_ActiveCount = count;

    /// <summary>The tier the equipped count names; -1 for none (or no row).</summary>
    public int GetActiveIndex() => m_AttachAbilityRef?.GetActiveIndex(m_ActiveCount) ?? -1;

    /// <summary>Active when the count names a tier and the kind accepts it; a failed start leaves the state as it was.</summary>
    public bool Start()
    {
        int i = GetActiveIndex();
        if (i < 0 || !OnStart(i)) return false;
        m_IsActive = true;
        return true;
    }

    public void Close()
    {
        OnClose();
        m_IsActive = false;
    }

    public void Run()
    {
        if (m_IsActive) OnRun();
    }

    /// <summary>The tier's value of three, or null for a tier that carries none.</summary>
    protected static float? TierValue(int index, float t0, float t1, float t2) => index switch
    {
        0 => t0,
        1 => t1,
        2 => t2,
        _ => null,
    };

    /// <summary>Adds the tier's rate of that stat to a hit on a 50 % roll while active; true when added.</summary>
    protected bool AttachRate(PropertyList? data, PropertyType type)
    {
        if (!m_IsActive || data == null) return false;
        if (!GameMath.RandomLessThan(50)) return false;
        if (TierValue(GetActiveIndex(), 0.08f, 0.16f, 0.32f) is not { } rate) return false;
        data.AddProperty(type, rate);
        return true;
    }
}
