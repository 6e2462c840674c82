using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"item.txt": every item and equipment piece.</summary>
public class ItemReference : CReferenceManager<ItemReference>
{
    public static readonly string FileName = "item.txt";

    public int DescId;
    public ItemType ItemType;
    public EquipPart EquipPart;
    public string ModelName = "";
    public string Icon = "";
    public int BulletId;
    public bool Overlay;
    public bool Consumable;
    /// <summary>"property.txt" rows of the item's stats, indexed by quality.</summary>
    public int[] PropertyIds = Array.Empty<int>();
    /// <summary>Draw weights of the qualities, indexed by quality.</summary>
    public int[] QualityWeights = Array.Empty<int>();
    public float AttachAbilityOdds;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        DescId = record.ReadInt();
        ItemType = (ItemType)record.ReadInt();
        EquipPart = (EquipPart)record.ReadInt();
        ModelName = record.ReadText("0");
        Icon = record.ReadText();
        BulletId = record.ReadInt();
        Overlay = record.ReadBool();
        Consumable = record.ReadBool();
        PropertyIds = record.ReadInts(',');
        QualityWeights = record.ReadInts(',');
        AttachAbilityOdds = record.ReadFloat();
    }

    /// <summary>A weighted quality from startIndex on; MaxValue when none can be drawn.</summary>
    public ItemQuality RandomQuality(int startIndex)
    {
        int i = GameMath.RandomIndexByWeight(QualityWeights, startIndex, 0);
        return i < 0 ? ItemQuality.MaxValue : (ItemQuality)i;
    }

    public ItemQuality RandomQuality(ItemQuality start) => RandomQuality((int)start);

    /// <summary>The stat row id for a quality; 0 when the list has no such entry.</summary>
    public int GetPropertyId(ItemQuality quality)
    {
        int q = (int)quality;
        return q >= 0 && q < PropertyIds.Length ? PropertyIds[q] : 0;
    }

    public Sprite? GetIconSprite() => IconSprites.Load(IconSprites.Item, Icon);

    public Sprite? GetEquipTypeSprite() => IconSprites.Load(IconSprites.EquipType, MiscReference.GetEquipTypeIcon(EquipPart));

    public string GetDesc() => LangTextReference.GetLangText(DescId);
}
