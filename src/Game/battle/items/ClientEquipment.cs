using Avatar;
using Core;

namespace Client;

/// <summary>
/// A wearable piece: an item that may carry an attach ability and an attach stat, drawn when it
/// is made, and whose stats grow with its upgrade level.
/// </summary>
public class ClientEquipment : ClientItem
{
    protected AttachAbilityReference? m_AttachAbilityRef;
    protected AttachPropertyReference? m_AttachPropertyRef;
    protected bool m_IsEquipped;
    protected ItemUpgradeReference? m_IURef;

    public ClientEquipment(ItemReference ir, ItemQuality quality, int count) : base(ir, quality, count)
    {
        if (GameMath.RandomClamp01LessThan(ir.AttachAbilityOdds))
        {
            m_AttachAbilityRef = AttachAbilityReference.Random();
            m_AttachPropertyRef = AttachPropertyReference.Random();
        }
        m_IURef = ItemUpgradeReference.FindIUR(quality);
    }

    public static new ClientEquipment? Get(object? o) => o as ClientEquipment;

    public AttachAbilityReference? AttachAbilityRef => m_AttachAbilityRef;
    public AttachPropertyReference? AttachPropertyRef => m_AttachPropertyRef;
    public bool hasAttachAbility => m_AttachAbilityRef != null;
    public AttachType AttachType => m_AttachAbilityRef?.Type ?? default;
    public bool IsEquipped { get => m_IsEquipped; set => m_IsEquipped = value; }
    public ItemUpgradeReference? IURef => m_IURef;
    public ItemUpgradeReference? GetIUR() => m_IURef;

    public Engine.Rendering.Sprite? GetAttachAbilitySmallIcon() => m_AttachAbilityRef?.GetSmallIconSprite();

    /// <summary>The gold the next upgrade costs; 0 without an upgrade row.</summary>
    public int GetUpgradeCost() => m_IURef?.CalcUpgradeCost(m_Level) ?? 0;

    /// <summary>The energy salvaging the piece gives; 0 without an upgrade row.</summary>
    public int GetResolveCost() => m_IURef?.CalcResolveCost(m_Level) ?? 0;

    /// <summary>One level up for the hero's gold; false (nothing changed) without an upgrade row or enough gold.</summary>
    public bool Upgrade()
    {
        if (m_IURef == null) return false;
        var mp = MainPlayer.Instance;
        int cost = GetUpgradeCost();
        if (mp.Gold < cost) return false;
        mp.Gold -= cost;
        m_Level++;
        RaiseLevelChanged();
        return true;
    }

    /// <summary>
    /// Puts the piece on a model: a weapon-slot piece into the left-weapon joint, a head piece in
    /// place of the head part; other slots show nothing.
    /// </summary>
    public void ShowEquipment(RoleModel? roleModel)
    {
        if (roleModel == null) return;
        switch (EquipPart)
        {
            case EquipPart.LeftWeapon:
                roleModel.ChangeWeapon(WeaponPart.LeftWeapon, ModelName);
                break;
            case EquipPart.Head:
                roleModel.ChangeEquipment(BodyPart.Head, ModelName, true);
                break;
        }
    }

    /// <summary>The item's value, plus the attach stat when it is of this type, then raised by the upgrade level.</summary>
    public override float GetPropertyValue(PropertyType type) => WithAttachAndLevel(type, base.GetPropertyValue(type));

    public override float GetPropertyTotalValue(PropertyType type) => WithAttachAndLevel(type, base.GetPropertyTotalValue(type));

    float WithAttachAndLevel(PropertyType type, float v)
    {
        var attach = m_AttachPropertyRef?.GetValidPropertyItem(0);
        if (attach != null && attach.Type == type) v += PropertyEquipBaseReference.GetPropertyBaseValue(type, m_Quality) * attach.Value;
        if (m_IURef != null) v += v * m_IURef.CalcPropertyValue(m_Level);
        return v;
    }
}
