/*
 * Checks the getters that read single settings out of the global table, where the row number
 * decides the meaning and the value is text parsed by the getter. Globals builds a host and loads
 * only the rows a test names, so a row left out stands for a missing setting. The tests cover the
 * growth of monster stats and of the well price, and the zero or empty results for missing or
 * malformed values.
 */
using System.Numerics;
using Client;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

public class GlobalSettingsTests
{
    /// <summary>
    /// Returns a live host that the caller must dispose, hence the using in the tests. The middle
    /// cell is a filler note; the value is in the third column.
    /// </summary>
    static TestHost Globals(params (int row, string value)[] rows)
    {
        var h = new TestHost(ownContent: true);
        Load<MiscReference>(h, "global.txt", rows.Select(r => Row(r.row, "note", r.value)).ToArray());
        return h;
    }

    /// <summary>
    /// Growth is a share of the base value and not steady: index 9 gives 40 percent, index 10 drops
    /// back to 10, and 19 reaches 50. For 333 at index 9 the product is 466.2, returned as the int
    /// 466.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(2, 100, 100)]
    [InlineData(3, 100, 110)]
    [InlineData(6, 100, 120)]
    [InlineData(9, 100, 140)]
    [InlineData(10, 100, 110)]
    [InlineData(11, 100, 110)]
    [InlineData(19, 100, 150)]
    [InlineData(9, 333, 466)]
    public void StrengtheningAtTenPercent(int stageIndex, int v, int expected)
    {
        using var h = Globals((20, "10"), (21, "10"));
        Assert.Equal(expected, MiscReference.GetMonStrengthenAttackPoint(stageIndex, v));
        Assert.Equal(expected, MiscReference.GetMonStrengthenHealthPoint(stageIndex, v));
    }

    [Fact]
    public void StrengtheningWithoutItsRowIsZero()
    {
        using var h = Globals((20, "10"));
        // Row 20 alone does not serve health; without row 21 the result is 0, not the unchanged
        // 100.
        Assert.Equal(0, MiscReference.GetMonStrengthenHealthPoint(3, 100));
    }

    [Fact]
    public void MissingRowsGiveEmptyValues()
    {
        using var h = Globals((30, "x"));
        Assert.Equal("", MiscReference.GetEquipTypeIcon(EquipPart.Ring));
        Assert.Equal(0, MiscReference.GetAbilityBoxId(MiscReference.AbilityBox.Normal));
        Assert.Equal(0, MiscReference.GetAngelBoxId());
        Assert.Equal(0f, MiscReference.GetArcherySpacing());
        Assert.Equal(Vector3.Zero, MiscReference.GetCameraOffset());
        Assert.Equal(0, MiscReference.GetWashingSoulCost(3));
        Assert.Equal("", MiscReference.GetGatewayEffect());
    }

    [Fact]
    public void MalformedValuesGiveZero()
    {
        // A list with too few numbers counts as malformed: "1,2" gives no camera offset and "50"
        // no well price. The trailing space in "4 " is tolerated.
        using var h = Globals((7, "3"), (16, "45.5"), (9, "wide"), (10, "12.5"), (18, "55"), (19, "1,2"), (26, "50"), (23, "4 "));
        Assert.Equal(3, MiscReference.GetAbilityBoxId(MiscReference.AbilityBox.Normal));
        Assert.Equal(0, MiscReference.GetAbilityBoxId(MiscReference.AbilityBox.Elite));
        Assert.Equal(0, MiscReference.GetReliveCount());
        Assert.Equal(0f, MiscReference.GetArcherySpacing());
        Assert.Equal(12.5f, MiscReference.GetArcheryAngle());
        Assert.Equal(55f, MiscReference.GetCameraPitch());
        Assert.Equal(0f, MiscReference.GetCameraYaw());
        Assert.Equal(Vector3.Zero, MiscReference.GetCameraOffset());
        Assert.Equal(0, MiscReference.GetWashingSoulCost(2));
        Assert.Equal(4, MiscReference.GetWashingWellBoxId());
    }

    [Fact]
    public void WellPriceGrowsWithEachDraw()
    {
        using var h = Globals((26, "50,25"), (2, "equip_head"), (19, "0,14,-9"));
        Assert.Equal(50, MiscReference.GetWashingSoulCost(0));
        // Price is the base plus the step for each earlier draw: 50 + 2 * 25 = 100.
        Assert.Equal(100, MiscReference.GetWashingSoulCost(2));
        Assert.Equal("equip_head", MiscReference.GetEquipTypeIcon(EquipPart.Head));
        Assert.Equal(new Vector3(0, 14, -9), MiscReference.GetCameraOffset());
    }
}
