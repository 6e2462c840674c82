/*
 * Computes upgrade costs, salvage values and stat values for a level as base + level x step, from
 * the row matching an equipment quality. ReadTxt passes the three lists behind these formulas
 * through Need, so the Calc methods can index 0 and 1 without checks.
 */
using Core;

namespace Client;

/// <summary>"itemupgrade.txt": upgrade and salvage costs per equipment quality (row id = quality + 1).</summary>
public class ItemUpgradeReference : CReferenceManager<ItemUpgradeReference>
{
    public static readonly string FileName = "itemupgrade.txt";

    public int[] LevelValues = Array.Empty<int>();
    public int[] UpgradeCosts = Array.Empty<int>();
    public float[] PropertyValues = Array.Empty<float>();
    public int[] ResolveCosts = Array.Empty<int>();

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        // LevelValues skips the length check, so it may hold fewer than two numbers.
        LevelValues = record.ReadInts(',');
        UpgradeCosts = Need(record.ReadInts(','), record, "upgrade costs");
        PropertyValues = Need(record.ReadFloats(','), record, "stat values");
        ResolveCosts = Need(record.ReadInts(','), record, "salvage values");
    }

    /// <summary>Base and step are both needed: a list of one number would be read past its end.</summary>
    static T[] Need<T>(T[] list, CArchiveRecord record, string what)
    {
        if (list.Length < 2)
            throw new CArchiveException(record.FileName, record.LineNumber, record.m_SeekIndex, $"the {what} need a base and a step");
        return list;
    }

    /// <summary>
    /// With costs of 100,50, level 0 costs 100 and level 3 costs 100 + 3 x 50 = 250.
    /// </summary>
    public int CalcUpgradeCost(int level) => UpgradeCosts[0] + level * UpgradeCosts[1];
    public int CalcResolveCost(int level) => ResolveCosts[0] + level * ResolveCosts[1];
    public float CalcPropertyValue(int level) => PropertyValues[0] + PropertyValues[1] * level;

    /// <summary>
    /// Quality 0 reads row 1; a quality without a row gives null.
    /// </summary>
    public static ItemUpgradeReference? FindIUR(ItemQuality quality) => GetReference((int)quality + 1);
}
