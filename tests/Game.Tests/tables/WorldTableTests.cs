/*
 * Checks how a unit row's packed cells turn into stage draws and room kinds. Each test builds a
 * fresh host holding one row through Chapter, looks the row up by id 1, and compares the answers
 * with the numbers in that row.
 */
using Client;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

public class WorldTableTests
{
    static TestHost Chapter()
    {
        var h = new TestHost(ownContent: true);
        // Each normal span reads as room count, first id, last id: "3,101,105|2,201,203" gives
        // rooms 0 to 2 the ids 101 to 105, and rooms 3 and 4 the ids 201 to 203.
        Load<UnitReference>(h, "unit.txt", Row(1, "Vale", "d", "3,101,105|2,201,203", "301,303", "9", "1", "1", "1", "1", "3,6", "10", "icon"));
        return h;
    }

    [Fact]
    public void NormalRoomsDrawFromTheSpanThatCoversThem()
    {
        using var h = Chapter();
        var u = UnitReference.GetReference(1)!;
        var first = new HashSet<int>();
        var second = new HashSet<int>();
        // Draws are random, so many rounds are needed for every id, both ends included, to turn
        // up.
        for (int i = 0; i < 300; i++)
        {
            for (int room = 0; room <= 2; room++) first.Add(u.GetRandomStageId(room, StageType.Normal));
            for (int room = 3; room <= 4; room++) second.Add(u.GetRandomStageId(room, StageType.Normal));
        }
        Assert.Equal(Enumerable.Range(101, 5).ToHashSet(), first);
        Assert.Equal(Enumerable.Range(201, 3).ToHashSet(), second);
        // The spans cover 3 + 2 = 5 rooms, so room 5 is past the last and yields 0.
        Assert.Equal(0, u.GetRandomStageId(5, StageType.Normal));
    }

    [Fact]
    public void OtherKindsDrawFromTheirSpanWithBothEnds()
    {
        using var h = Chapter();
        var u = UnitReference.GetReference(1)!;
        var elite = new HashSet<int>();
        // Room 7 lies beyond the normal spans, yet elite draws still succeed.
        for (int i = 0; i < 200; i++) elite.Add(u.GetRandomStageId(7, StageType.Elite));
        Assert.Equal(new HashSet<int> { 301, 302, 303 }, elite);
        Assert.Equal(9, u.GetRandomStageId(0, StageType.Boss));
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(5, true, false)]
    [InlineData(3, false, false)]
    [InlineData(9, false, true)]
    [InlineData(10, false, false)]
    public void SelectionAndBossRooms(int stageIndex, bool selection, bool boss)
    {
        using var h = Chapter();
        var u = UnitReference.GetReference(1)!;
        Assert.Equal(selection, u.CheckSelectionRoom(stageIndex));
        Assert.Equal(boss, u.CheckBossRoom(stageIndex));
    }
}
