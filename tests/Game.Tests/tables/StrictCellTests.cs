/*
 * Checks how table loading reacts to bad input. A strict cell or a short record throws
 * CArchiveException and ends the load, while stat lists of unequal length are only cut and logged
 * as a warning. The tests write raw text into the host's reference folder or use Load, then look
 * at the exception, the log and the rows that were kept.
 */
using Client;
using Core;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

/// <summary>An empty or malformed strict cell stops the load of its table at that row.</summary>
public class StrictCellTests
{
    /// <summary>
    /// Each entry pairs a file with one row whose other cells are meant to parse. Typical faults
    /// are an empty cell, a group with too few numbers ("1,0,2" has no block id), an empty group
    /// between two pipes, and a non-number in a list ("1,x").
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "role.txt", Row(1, "Hero", 0, 600, 0, 5, 1, 1, "", 1, 0, "0", 0, 0, 0, 0, "0", 25, "0", "0") },
        { "role.txt", Row(1, "Hero", 0, 600, 0, 5, 1, 1, "1", 1, 0, "0", 0, 0, 0, 0, "0", 25, "0", "") },
        { "box.txt", Row(1, "Box", "1,2,10", 1, 100, "d", "0", "0") },
        { "box.txt", Row(1, "Box", "1,2,10,1||0,1,5,1", 1, 100, "d", "0", "0") },
        { "box.txt", Row(1, "Box", "0", 1, 100, "d", "", "0") },
        { "map.txt", Row(1, "Map", "1,0,2", "0,0,0", "g") },
        { "map.txt", Row(1, "Map", "", "0,0,0", "g") },
        { "stage.txt", Row(1, "Stage", 1, "") },
        { "unit.txt", Row(1, "U", "d", "3,101", "1", "1", "1", "1", "1", "1", "0", "0", "i") },
        { "unit.txt", Row(1, "U", "d", "3,101,104", "1", "1", "1", "1", "1", "1", "", "0", "i") },
        { "event_result.txt", Row(1, "r", "", "1", 0, 0, 1) },
        { "passive_skill.txt", Row(1, "P", "d", 4, 0, "5,9", "1,2", "", "1,2", "1,2", "0", "0", "0", 10, 1, "1,1,1,1") },
        { "itemupgrade.txt", Row(1, "White", "1,10", "100", "0.1,0.05", "20,10") },
        { "monster_ai.txt", Row(1, 0, "1,2", "1,2", "0", 0, 5, 1, 1, 0, "1,x", "1", 0) },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void BadCellStopsTheLoad(string file, string row)
    {
        using var h = new TestHost(ownContent: true);
        h.WriteContent("reference/" + file, "header\n" + row + "\n");
        var table = Main.Tables.FirstOrDefault(t => t.FileName == file);
        // A file that Main.Tables does not list yields an entry with a null Load and goes through
        // DropReference. The call stays inside a lambda so that Assert.Throws can catch it.
        Action load = table.Load != null ? () => table.Load(file) : () => DropReference.LoadArchiveTxt(file);
        var e = Assert.Throws<CArchiveException>(load);
        Assert.Equal(2, e.LineNumber);
        Assert.Contains(h.LinesAt(Engine.Platform.LogLevel.Error), l => l.Message.Contains(file));
    }

    [Fact]
    public void ShortRecordStopsTheLoadAndKeepsEarlierRows()
    {
        using var h = new TestHost(ownContent: true);
        // Row 2 has four cells where its neighbours have six. Row 1 stays loaded, and row 3 is
        // never reached.
        h.WriteContent("reference/thing.txt", "h\n1\tGrass\t0\t0\t0\tgrass\n2\tSpikes\t1\t40\n3\tStone\t2\t0\t0\tstone\n");
        Assert.Throws<CArchiveException>(() => BlockReference.LoadArchiveTxt("thing.txt"));
        Assert.NotNull(BlockReference.GetReference(1));
        Assert.Null(BlockReference.GetReference(3));
    }

    [Fact]
    public void StatRowOfUnequalListsKeepsTheShorterAndWarns()
    {
        using var h = new TestHost(ownContent: true);
        Load<PropertyReference>(h, "property.txt", Row(1, "Short values", "2,4,8", "10,5"), Row(2, "Short keys", "2", "10,5,3"));
        var a = PropertyReference.GetReference(1)!.Data;
        Assert.Equal(2, a.Length);
        // Keys 2 and 4 pair with 10 and 5; key 8 has no value and is dropped, so its lookup below
        // gives 0.
        Assert.Equal(5f, a.GetPropertyValue(PropertyType.Defense));
        Assert.Equal(0f, a.GetPropertyValue(PropertyType.CriticalStrikeOdds));
        Assert.Equal(1, PropertyReference.GetReference(2)!.Data.Length);
        Assert.Equal(2, h.LinesAt(Engine.Platform.LogLevel.Warning).Count(l => l.Message.Contains("key(s)")));

        Load<AttachPropertyReference>(h, "attach_property.txt", Row(1, "2,4", "1"));
        Assert.Equal(1, AttachPropertyReference.GetReference(1)!.PropertyList.Length);
    }
}
