using Core;

namespace Client;

/// <summary>
/// "box.txt": a loot box. Its entries are drawn by weight (negative weights are given with every
/// draw), a percent chance decides whether the box gives entries at all, and gold and diamonds
/// are paid from their spans before that chance is rolled.
/// </summary>
public class BoxReference : CReferenceManager<BoxReference>
{
    public static readonly string FileName = "box.txt";

    /// <summary>One possible content: kind, row id, weight (negative: always given) and count.</summary>
    public readonly record struct BoxItem(BoxItemKind Kind, int ItemId, int Weight, int Count);

    /// <summary>A drawn entry resolved against its table.</summary>
    public class GiftItem
    {
        public BoxItem BoxItem;
        /// <summary>An ItemQuality for items, a PSQuality for passive skills, 0 otherwise.</summary>
        public int Quality;
        public object? Reference;

        public BoxItemKind Kind => BoxItem.Kind;

        public GiftItem(BoxItem item, int startQuality)
        {
            BoxItem = item;
            switch (item.Kind)
            {
                case BoxItemKind.SkillAbility:
                    Reference = SkillAbilityReference.GetReference(item.ItemId);
                    break;
                case BoxItemKind.Item:
                {
                    var ir = ItemReference.GetReference(item.ItemId);
                    Reference = ir;
                    if (ir != null) Quality = (int)ir.RandomQuality(startQuality);
                    break;
                }
                case BoxItemKind.PassiveSkill:
                {
                    var psr = PassiveSkillReference.GetReference(item.ItemId);
                    Reference = psr;
                    if (psr != null) Quality = (int)psr.RandomQuality(startQuality);
                    break;
                }
                case BoxItemKind.Buff:
                    Reference = BuffReference.GetReference(item.ItemId);
                    break;
            }
        }
    }

    public BoxItem[]? Items;
    public int DrawCount;
    public int DrawOdds;
    public string Desc = "";
    public SpanInt Gold;
    public SpanInt Diamond;
    public int m_TotalWeight;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Items = ParseItems(record.ReadText("0"), record);
        m_TotalWeight = 0;
        if (Items != null)
            foreach (var it in Items) if (it.Weight >= 0) m_TotalWeight += it.Weight;
        DrawCount = record.ReadInt();
        DrawOdds = record.ReadInt();
        Desc = record.ReadText();
        Gold = record.ReadSpanInt(',');
        Diamond = record.ReadSpanInt(',');
    }

    static BoxItem[]? ParseItems(string cell, CArchiveRecord record)
    {
        if (cell.Length == 0) return null;
        var pieces = cell.Split('|');
        var items = new BoxItem[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            int[] n;
            try { n = Parser.ParseInts(pieces[i], ','); }
            catch (CArchiveException e) { throw e.At(record.FileName, record.LineNumber, record.m_SeekIndex); }
            if (n.Length < 4)
                throw new CArchiveException(record.FileName, record.LineNumber, record.m_SeekIndex,
                    $"box entry {i + 1} has {n.Length} number(s), needs kind, id, weight and count");
            items[i] = new BoxItem((BoxItemKind)n[0], n[1], n[2], n[3]);
        }
        return items;
    }

    /// <summary>One draw: every always-given entry, then at most one weighted entry.</summary>
    public List<BoxItem> DrawGift()
    {
        var list = new List<BoxItem>();
        if (Items == null) return list;
        foreach (var it in Items) if (it.Weight < 0) list.Add(it);
        int r = m_TotalWeight > 0 ? Engine.Random.Range(0, m_TotalWeight) : 0;
        int sum = 0;
        foreach (var it in Items)
        {
            if (it.Weight < 0) continue;
            sum += it.Weight;
            if (r < sum)
            {
                list.Add(it);
                break;
            }
        }
        return list;
    }

    /// <summary>
    /// Opens box boxId: pays gold and diamonds, rolls the percent chance, then makes DrawCount
    /// draws. None for an unknown box or a failed roll (the gold and diamonds stay paid).
    /// </summary>
    public static List<BoxItem>? DrawGift(int boxId, ref int gold, ref int diamond)
    {
        var box = GetReference(boxId);
        if (box == null) return null;
        gold += box.Gold.RandomValue(false);
        diamond += box.Diamond.RandomValue(false);
        if (Engine.Random.Range(0, 100) >= box.DrawOdds) return null;
        var all = new List<BoxItem>();
        for (int i = 0; i < box.DrawCount; i++) all.AddRange(box.DrawGift());
        return all;
    }

    public static List<BoxItem>? DrawGift(int boxId)
    {
        int gold = 0, diamond = 0;
        return DrawGift(boxId, ref gold, ref diamond);
    }

    /// <summary>The opening with each entry resolved, in reverse draw order; none when it gave none.</summary>
    public static List<GiftItem>? DrawItem(int boxId, ref int gold, ref int diamond, bool onlyAdvance)
    {
        var drawn = DrawGift(boxId, ref gold, ref diamond);
        if (drawn == null) return null;
        int start = onlyAdvance ? 1 : 0;
        var gifts = new List<GiftItem>(drawn.Count);
        for (int i = drawn.Count - 1; i >= 0; i--) gifts.Add(new GiftItem(drawn[i], start));
        return gifts;
    }

    public static List<GiftItem>? DrawItem(int boxId, bool onlyAdvance)
    {
        int gold = 0, diamond = 0;
        return DrawItem(boxId, ref gold, ref diamond, onlyAdvance);
    }
}
