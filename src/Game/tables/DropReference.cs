/*
 * Decides which boxes a role drops in a given stage and battle mode. ReadTxt files every row under
 * its RoleId in a shared static dictionary, and GetDropBoxIds filters that role's rows and rolls
 * each one.
 */
using Core;

namespace Client;

/// <summary>"drop.txt": drops by role (no name column). The start-up does not load it.</summary>
public class DropReference : CReferenceManager<DropReference>
{
    public static readonly string FileName = "drop.txt";

    static readonly Dictionary<int, List<DropReference>> s_DropRefList = new();

    static DropReference()
    {
        // Without this reset, reading the table again would append its rows to the old lists and
        // each drop would be rolled twice.
        Engine.GameHost.RegisterReset(() => s_DropRefList.Clear());
    }

    public int RoleId;
    public BattleMode BattleMode;
    public SpanInt ClampStage;
    public int DropPercent;
    public int[] BoxIds = Array.Empty<int>();

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        RoleId = record.ReadInt();
        BattleMode = (BattleMode)record.ReadInt();
        ClampStage = record.ReadSpanInt('|');
        // The clamp fits the roll in GetDropBoxIds, which draws 0 to 99: 0 never passes and 100
        // always does.
        DropPercent = Math.Clamp(record.ReadInt(), 0, 100);
        BoxIds = record.ReadInts('|');
        if (!s_DropRefList.TryGetValue(RoleId, out var list)) s_DropRefList[RoleId] = list = new List<DropReference>();
        list.Add(this);
    }

    public static List<DropReference>? GetDropList(int roleId) =>
        s_DropRefList.TryGetValue(roleId, out var list) ? list : null;

    public static List<int>? GetDropBoxIds(int roleId, int stageId, BattleMode mode)
    {
        var rows = GetDropList(roleId);
        if (rows == null) return null;
        List<int>? ids = null;
        foreach (var row in rows)
        {
            if (!row.ClampStage.Contains(stageId) || row.BattleMode != mode) continue;
            // Rows are rolled independently, so several can pass and their boxes add up,
            // duplicates included. The list is created on the first pass, so null means nothing
            // dropped.
            if (Engine.Random.Range(0, 100) < row.DropPercent)
                (ids ??= new List<int>()).AddRange(row.BoxIds);
        }
        return ids;
    }

    public static List<BoxReference.GiftItem>? GetDropItem(int roleId, int stageId, BattleMode mode, ref int gold, ref int diamond) => null;
}
