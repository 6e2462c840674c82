namespace Client;

/// <summary>
/// A piece of the weapon slot, or a monster's weapon: equipment that fires a projectile row
/// from a fire point and may carry a bound passive skill that changes its projectile.
/// </summary>
public class ClientWeapon : ClientEquipment
{
    protected BulletReference? m_BulletRef;
    protected PassiveSkill? m_CurrentPSkill;
    protected readonly List<BuffAbility> m_BuffAbilities;

    public ClientWeapon(ItemReference ir, ItemQuality quality, int count) : this(ir, quality, count, new List<BuffAbility>()) { }

    // the buff list exists before the equipment part is made
    ClientWeapon(ItemReference ir, ItemQuality quality, int count, List<BuffAbility> buffAbilities) : base(ir, quality, count)
    {
        m_BuffAbilities = buffAbilities;
        m_BulletRef = BulletReference.GetReference(ir.BulletId);
    }

    /// <summary>A weapon from any item row, whatever its kind; none for no row.</summary>
    public static ClientWeapon? Create(ItemReference? ir, ItemQuality quality, int count) => ir == null ? null : new ClientWeapon(ir, quality, count);

    public static ClientWeapon? Create(int itemId, ItemQuality quality, int count) => Create(ItemReference.GetReference(itemId), quality, count);

    public static new ClientWeapon? Get(object? o) => o as ClientWeapon;

    public BulletReference? BulletRef => m_BulletRef;

    /// <summary>A weapon of the weapon slot fires from the left hand, one from any other row from the head.</summary>
    public FirePoint FirePoint => m_ItemRef.EquipPart == EquipPart.LeftWeapon ? FirePoint.LeftHand : FirePoint.HeadTop;
    public FirePoint GetFirePoint() => FirePoint;

    /// <summary>The bound passive skill; one whose bullet argument names a bullet row changes the weapon's bullet.</summary>
    public PassiveSkill? CurrentPSkill
    {
        get => m_CurrentPSkill;
        set
        {
            m_CurrentPSkill = value;
            if (value != null && BulletReference.GetReference((int)value.GetArgValue(PSArgumentType.BulletId)) is { } br)
                m_BulletRef = br;
        }
    }

    public AttackType AttackType => m_CurrentPSkill?.GetAttackType() ?? AttackType.None;

    /// <summary>Back to the row's bullet, no bound passive skill, no buff triggers.</summary>
    public void ResetData()
    {
        m_BulletRef = BulletReference.GetReference(m_ItemRef.BulletId);
        m_CurrentPSkill = null;
        m_BuffAbilities.Clear();
    }

    // ---- buff triggers: nothing adds one, so the list stays empty ----

    public BuffAbility? AddBuffAbility(BuffAbility.ApplyPoint point, BuffReference? br, float runOdds) => null;

    public BuffAbility? AddBuffAbility(BuffAbility.ApplyPoint point, int buffId, float runOdds) => null;

    public int GetBuffAbilityCount() => m_BuffAbilities.Count;

    public BuffAbility? GetBuffAbility(int index) => index >= 0 && index < m_BuffAbilities.Count ? m_BuffAbilities[index] : null;

    /// <summary>Removes every trigger of that buff; true when any was removed.</summary>
    public bool RemoveBuffAbility(int buffId) => m_BuffAbilities.RemoveAll(b => b.BuffRef != null && b.BuffRef.Id == buffId) > 0;

    public BuffAbility? FindBuffAbility(BuffType buffType) => m_BuffAbilities.Find(b => b.BuffRef != null && b.BuffRef.BuffType == buffType);

    /// <summary>Every trigger, from the last to the first, with its index.</summary>
    public void ForEachBuffAbility(Action<BuffAbility, int> callback)
    {
        for (int i = m_BuffAbilities.Count - 1; i >= 0; i--) callback(m_BuffAbilities[i], i);
    }

    public void ExecuteBuffAbility(Role caster, Role target) { }
}
