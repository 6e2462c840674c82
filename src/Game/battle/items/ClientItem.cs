using Core;

namespace Client;

/// <summary>
/// An item instance made from an item row: its quality is fixed when it is made, it carries a
/// count and an upgrade level, and it answers stat values from the stat row of its quality.
/// </summary>
public class ClientItem : GameEntity, IProperty
{
    /// <summary>What changed in <see cref="onItemPropertyChanged"/>.</summary>
    public enum ItemProperty
    {
        Level = 0,
    }

    /// <summary>Raised whenever any item's level is set or raised.</summary>
    public static event Action<ClientItem, ItemProperty>? onItemPropertyChanged;

    static ClientItem()
    {
        Engine.GameHost.RegisterReset(() => onItemPropertyChanged = null);
    }

    protected ItemReference m_ItemRef;
    protected ItemQuality m_Quality;
    protected PropertyReference? m_PropertyRef;
    protected int m_Count;
    protected int m_Level;

    public ClientItem(ItemReference ir, ItemQuality quality, int count)
    {
        m_Level = 1;
        m_ItemRef = ir;
        m_Count = count;
        m_Quality = quality;
        int propertyId = ir.GetPropertyId(quality);
        m_PropertyRef = propertyId == 0 ? null : PropertyReference.GetReference(propertyId);
    }

    /// <summary>
    /// An item of the row's kind: a plain item, a weapon for the weapon slot, equipment for any
    /// other slot; none for no row or any other kind.
    /// </summary>
    public static ClientItem? CreateItem(ItemReference? ir, ItemQuality quality, int count)
    {
        if (ir == null) return null;
        return ir.ItemType switch
        {
            ItemType.Item => new ClientItem(ir, quality, count),
            ItemType.Equip when ir.EquipPart == EquipPart.LeftWeapon => new ClientWeapon(ir, quality, count),
            ItemType.Equip => new ClientEquipment(ir, quality, count),
            _ => null,
        };
    }

    public static ClientItem? CreateItem(int itemId, ItemQuality quality, int count) => CreateItem(ItemReference.GetReference(itemId), quality, count);

    /// <summary>The quality is drawn from the row's weights, starting at white.</summary>
    public static ClientItem? CreateItem(ItemReference? ir, int count) => ir == null ? null : CreateItem(ir, ir.RandomQuality(ItemQuality.White), count);

    public static ClientItem? CreateItem(int itemId, int count) => CreateItem(ItemReference.GetReference(itemId), count);

    public static ClientItem? Get(object? o) => o as ClientItem;
    public ClientWeapon? ToWeapon() => this as ClientWeapon;
    public ClientEquipment? ToEquipment() => this as ClientEquipment;

    public override void Release() { }

    public ItemReference ItemRef => m_ItemRef;
    public ItemType ItemType => m_ItemRef.ItemType;
    public EquipPart EquipPart => m_ItemRef.EquipPart;
    public int Id => m_ItemRef.Id;
    public string Name => m_ItemRef.Name;
    public string ModelName => m_ItemRef.ModelName;
    public bool Overlay => m_ItemRef.Overlay;
    public bool IsConsumable => m_ItemRef.Consumable;
    public ItemQuality Quality => m_Quality;
    public int Count { get => m_Count; set => m_Count = value; }
    public PropertyReference? PropertyRef => m_PropertyRef;

    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            RaiseLevelChanged();
        }
    }

    protected void RaiseLevelChanged() => onItemPropertyChanged?.Invoke(this, ItemProperty.Level);

    public bool CheckType(ItemType type) => m_ItemRef.ItemType == type;
    public int GetPropertyId() => m_ItemRef.GetPropertyId(m_Quality);

    /// <summary>The stat row's value; for equipment times the base value of that stat at this quality.</summary>
    public virtual float GetPropertyValue(PropertyType type) => Scale(type, m_PropertyRef?.GetPropertyValue(type) ?? 0f);

    public virtual float GetPropertyTotalValue(PropertyType type) => Scale(type, m_PropertyRef?.GetPropertyTotalValue(type) ?? 0f);

    float Scale(PropertyType type, float v) => m_ItemRef.ItemType == ItemType.Equip ? v * PropertyEquipBaseReference.GetPropertyBaseValue(type, m_Quality) : v;
}
