/*
 * Gives the base value of an equipment stat for an item quality, by finding the stat's row and
 * indexing its '|' separated list with the quality's number.
 */
using Core;

namespace Client;

/// <summary>"equipment_basic.txt": base value of a stat on equipment by quality (row id = the stat key).</summary>
public class PropertyEquipBaseReference : CReferenceManager<PropertyEquipBaseReference>
{
    public static readonly string FileName = "equipment_basic.txt";

    public float[] PropertyValues = Array.Empty<float>();

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        PropertyValues = record.ReadFloats('|');
    }

    /// <summary>
    /// With values 5|8|12, quality number 1 gives 8, while 3 or a negative number gives 0 instead
    /// of throwing.
    /// </summary>
    public float GetValue(ItemQuality quality)
    {
        int q = (int)quality;
        return q >= 0 && q < PropertyValues.Length ? PropertyValues[q] : 0f;
    }

    public static PropertyEquipBaseReference? GetPropertyReference(PropertyType type) => GetReference((int)type);

    /// <summary>
    /// A stat without a row gives 0 as well, so callers cannot tell it from a base value of 0.
    /// </summary>
    public static float GetPropertyBaseValue(PropertyType type, ItemQuality quality) =>
        GetReference((int)type)?.GetValue(quality) ?? 0f;
}
