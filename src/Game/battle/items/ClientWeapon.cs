using Core;

namespace Client;

/// <summary>
/// A piece of the weapon slot, or a monster's weapon: its item row, quality, the projectile it
/// fires and the passive skill bound to it. Its stats and upgrades come with the items.
/// </summary>
public class ClientWeapon : GameEntity
{
    protected ItemReference m_ItemRef;
    protected ItemQuality m_Quality;
    protected int m_Count;
    protected BulletReference? m_BulletRef;
    protected PassiveSkill? m_CurrentPSkill;
    protected readonly List<BuffAbility> m_BuffAbilities = new();

    public ClientWeapon(ItemReference ir, ItemQuality quality, int count)
    {
        m_ItemRef = ir;
        m_Quality = quality;
        m_Count = count;
        m_BulletRef = BulletReference.GetReference(ir.BulletId);
    }

    /// <summary>A weapon from any item row, whatever its kind; none for no row.</summary>
    public static ClientWeapon? Create(ItemReference? ir, ItemQuality quality, int count) => ir == null ? null : new ClientWeapon(ir, quality, count);

    public static ClientWeapon? Create(int itemId, ItemQuality quality, int count) => Create(ItemReference.GetReference(itemId), quality, count);

    public override void Release() { }

    public ItemReference ItemRef => m_ItemRef;
    public int Id => m_ItemRef.Id;
    public ItemQuality Quality => m_Quality;
    public int Count { get => m_Count; set => m_Count = value; }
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

    public int GetBuffAbilityCount() => m_BuffAbilities.Count;
}
