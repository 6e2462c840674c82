/*
 * Tests how BoxReference draws gifts from a box row: which entries are given, what coins are paid,
 * and how DrawItem resolves the gifts to item rows. Boxes loads a small table into a seeded host,
 * and each test draws from one or two of its ids. DrawGift works on the box table alone, while the
 * test that resolves gifts loads an item table as well.
 */
using Client;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

public class BoxDrawTests
{
    /// <summary>
    /// After the id and name a row holds the entries, the number of draws, the chance in percent, a
    /// text cell, then gold and diamonds. Within an entry the second number is the item id and the
    /// third its weight. A coin cell such as 5,8 is a range without its upper end, so it pays 5 to
    /// 7.
    /// </summary>
    static TestHost Boxes(int seed = 7)
    {
        var h = new TestHost(seed, ownContent: true);
        Load<BoxReference>(h, "box.txt",
            Row(1, "Mixed", "1,10,-1,1|1,11,10,1|1,12,10,1", 1, 100, "d", "5", "0"),
            Row(2, "All given", "3,1,-1,1|3,2,-5,2", 1, 100, "d", "0", "0"),
            Row(3, "Three draws", "1,10,-1,1|1,11,0,1", 3, 100, "d", "0", "0"),
            Row(4, "Never", "1,10,-1,1", 1, 0, "d", "5,8", "2,4"),
            Row(5, "Coins only", "0", 2, 100, "d", "5,5", "0"),
            Row(6, "Half", "1,11,10,1", 1, 50, "d", "5,8", "0"));
        return h;
    }

    [Fact]
    public void NegativeWeightIsAlwaysGivenAndOneWeightedEntryJoinsIt()
    {
        using var h = Boxes();
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var got = BoxReference.DrawGift(1)!;
            Assert.Equal(2, got.Count);
            Assert.Equal(10, got[0].ItemId);
            Assert.Contains(got[1].ItemId, new[] { 11, 12 });
            seen.Add(got[1].ItemId);
        }
        // Items 11 and 12 weigh the same, so 200 draws must turn up both.
        Assert.Equal(2, seen.Count);
        // The negative weight is left out of the total: 10 + 10 = 20.
        Assert.Equal(20, BoxReference.GetReference(1)!.m_TotalWeight);
    }

    [Fact]
    public void AllNegativeBoxGivesEveryEntryAndNothingElse()
    {
        using var h = Boxes();
        var got = BoxReference.DrawGift(2)!;
        Assert.Equal(new[] { 1, 2 }, got.Select(g => g.ItemId));
        Assert.Equal(0, BoxReference.GetReference(2)!.m_TotalWeight);
    }

    [Fact]
    public void AlwaysGivenEntryComesOncePerDraw()
    {
        using var h = Boxes();
        var got = BoxReference.DrawGift(3)!;
        // weight 0 alone never wins the roll: only the always-given entry, three times
        Assert.Equal(new[] { 10, 10, 10 }, got.Select(g => g.ItemId));
    }

    [Fact]
    public void FailedChancePaysGoldAndDiamondsButGivesNothing()
    {
        using var h = Boxes();
        int gold = 100, diamond = 1;
        // Null means the chance failed, yet the coins are added to what the caller already had:
        // 100 plus 5 to 7 gold, and 1 plus 2 or 3 diamonds.
        Assert.Null(BoxReference.DrawGift(4, ref gold, ref diamond));
        Assert.InRange(gold, 105, 107);
        Assert.InRange(diamond, 3, 4);
    }

    [Fact]
    public void EmptyEntryCellPaysCoinsAndGivesAnEmptyList()
    {
        using var h = Boxes();
        int gold = 0, diamond = 0;
        var got = BoxReference.DrawGift(5, ref gold, ref diamond);
        Assert.NotNull(got);
        // An empty list, unlike null, says that the box opened but held no items.
        Assert.Empty(got!);
        // The row asks for two draws but gold is paid once, and equal bounds of 5,5 give exactly
        // 5.
        Assert.Equal(5, gold);
        Assert.Null(BoxReference.GetReference(5)!.Items);
    }

    [Fact]
    public void UnknownBoxChangesNothing()
    {
        using var h = Boxes();
        int gold = 3, diamond = 4;
        Assert.Null(BoxReference.DrawGift(99, ref gold, ref diamond));
        Assert.Equal((3, 4), (gold, diamond));
        Assert.Null(BoxReference.DrawItem(99, false));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void GoldIsDrawnBeforeTheChanceIsRolled(int seed)
    {
        using var h = Boxes(seed);
        // Replays the expected order of random calls, gold first and then the chance. The
        // generator is reset here because making the host and loading tables may have used it, and
        // again below so that DrawGift starts from the same state.
        Engine.Random.Reset(seed);
        int expectedGold = Engine.Random.Range(5, 8);
        bool expectedGift = Engine.Random.Range(0, 100) < 50;
        Engine.Random.Reset(seed);
        int gold = 0, diamond = 0;
        var got = BoxReference.DrawGift(6, ref gold, ref diamond);
        Assert.Equal(expectedGold, gold);
        Assert.Equal(expectedGift, got != null);
    }

    [Fact]
    public void ResolvedGiftsComeInReverseDrawOrderWithTheirRows()
    {
        using var h = Boxes();
        // The cell before the last lists quality weights, starting with White. For item 10 the
        // weights 0,0,5,5 leave Blue and Purple to draw; items 11 and 12 can be White alone.
        Load<ItemReference>(h, "item.txt",
            Row(10, "A", 0, 0, 0, "0", "a", 0, 0, 0, "0", "0,0,5,5", 0),
            Row(11, "B", 0, 0, 0, "0", "b", 0, 0, 0, "0", "10", 0),
            Row(12, "C", 0, 0, 0, "0", "c", 0, 0, 0, "0", "10", 0));
        var gifts = BoxReference.DrawItem(1, false)!;
        Assert.Equal(2, gifts.Count);
        Assert.Contains(gifts[0].BoxItem.ItemId, new[] { 11, 12 });
        // The always-given item is drawn first, so in the reversed list it comes last.
        Assert.Equal(10, gifts[1].BoxItem.ItemId);
        Assert.Same(ItemReference.GetReference(10), gifts[1].Reference);
        Assert.Contains((ItemQuality)gifts[1].Quality, new[] { ItemQuality.Blue, ItemQuality.Purple });
        Assert.Equal(BoxItemKind.Item, gifts[1].Kind);
        // only advanced qualities: a row weighing White alone has none to draw
        var advanced = BoxReference.DrawItem(1, true)!;
        // MaxValue marks that no quality could be drawn; the first gift is item 11 or 12, whose
        // one weight is ruled out here.
        Assert.Equal((int)ItemQuality.MaxValue, advanced[0].Quality);
    }
}
