/*
 * Checks the lookups and draws that table rows offer once their data is in place. Some tests load
 * rows through the fixture to test static finders; others set the fields of a row object directly
 * and need no file. Random draws are repeated and collected in a set, which must equal the allowed
 * results, so both a stray result and an unreachable one fail.
 */
using Client;
using Core;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

public class TableQueryTests
{
    /// <summary>
    /// Weights are indexed by quality, and the draw ignores those below the start. "5,5,5" from 1
    /// leaves Green and Blue. When no weight remains, because the sum is zero or the start lies
    /// past the end, the result is MaxValue.
    /// </summary>
    [Theory]
    [InlineData("0,0,5,5", 0, new[] { ItemQuality.Blue, ItemQuality.Purple })]
    [InlineData("0,0,0", 0, new[] { ItemQuality.MaxValue })]
    [InlineData("10,10", 2, new[] { ItemQuality.MaxValue })]
    [InlineData("5,5,5", 1, new[] { ItemQuality.Green, ItemQuality.Blue })]
    public void ItemQualityDraw(string weights, int start, ItemQuality[] allowed)
    {
        using var h = new TestHost(ownContent: true);
        var row = new ItemReference { QualityWeights = Parser.ParseInts(weights, ',') };
        var seen = new HashSet<ItemQuality>();
        for (int i = 0; i < 200; i++) seen.Add(row.RandomQuality(start));
        Assert.Equal(allowed.ToHashSet(), seen);
    }

    [Fact]
    public void UpgradeCostsAndTheRowOfAQuality()
    {
        using var h = new TestHost(ownContent: true);
        Load<ItemUpgradeReference>(h, "itemupgrade.txt", Row(5, "Orange", "1,30", "100,50", "0.1,0.05", "20,10"));
        var u = ItemUpgradeReference.FindIUR(ItemQuality.Orange)!;
        Assert.Equal(5, u.Id);
        // Costs are a base plus a step times the argument: 100 + 3 * 50 = 250 here, and 20 + 3 *
        // 10 = 50 for resolving.
        Assert.Equal(250, u.CalcUpgradeCost(3));
        Assert.Equal(50, u.CalcResolveCost(3));
        // 0.1 + 1 * 0.05 is a float sum, so it is compared to five decimals and not exactly.
        Assert.Equal(0.15f, u.CalcPropertyValue(1), 5);
        Assert.Null(ItemUpgradeReference.FindIUR(ItemQuality.White));
    }

    /// <summary>
    /// Only an exact match counts: 3 gives -1 even though the tier at 2 has been passed. When two
    /// tiers share a number, as in "2,2,6", the later index wins.
    /// </summary>
    [Theory]
    [InlineData("2,4,6", 2, 0)]
    [InlineData("2,2,6", 2, 1)]
    [InlineData("2,4,6", 3, -1)]
    public void AttachTierIndex(string nums, int count, int expected) =>
        Assert.Equal(expected, new AttachAbilityReference { ActiveNums = Parser.ParseInts(nums, ',') }.GetActiveIndex(count));

    [Fact]
    public void PassiveArgumentsByLevel()
    {
        // The value arrays run parallel to ArgumentTypes: 11 is Odds at index 0 and 7 is BuffId at
        // index 1. Level 3 is deliberately one value short.
        var p = new PassiveSkillReference
        {
            ArgumentTypes = new[] { 11, 7 },
            Level1ArgumentValues = new[] { 0.1f, 3 },
            Level2ArgumentValues = new[] { 0.2f, 3 },
            Level3ArgumentValues = new[] { 0.3f },
            Level4ArgumentValues = new[] { 0.4f, 4 },
        };
        Assert.Equal(0.1f, p.GetArgValue(PSArgumentType.Odds, PSQuality.Bronze));
        Assert.Equal(0.2f, p.GetArgValue(PSArgumentType.Odds, PSQuality.Silver));
        Assert.Equal(0.4f, p.GetArgValue(PSArgumentType.Odds, PSQuality.Colourful));
        // MaxValue is no real level and falls back to the level 1 values.
        Assert.Equal(0.1f, p.GetArgValue(PSArgumentType.Odds, PSQuality.MaxValue));
        // Golden reads the level 3 array, which has no entry at index 1, so the result is 0 and
        // not an index error.
        Assert.Equal(0f, p.GetArgValue(PSArgumentType.BuffId, PSQuality.Golden));
        // Radius is not among the argument types, so the answer is 0 whatever the level, MaxValue
        // included.
        foreach (var level in Enum.GetValues<PSQuality>()) Assert.Equal(0f, p.GetArgValue(PSArgumentType.Radius, level));
    }

    /// <summary>
    /// Lightning and Thunder are separate kinds here: only SphereThunder carries the Thunder
    /// element, while SphereLightning gives None.
    /// </summary>
    [Theory]
    [InlineData(PSKind.SphereLightning, AttackType.None)]
    [InlineData(PSKind.SphereBurn, AttackType.Burn)]
    [InlineData(PSKind.SpherePoison, AttackType.Poison)]
    [InlineData(PSKind.SphereIce, AttackType.Freeze)]
    [InlineData(PSKind.SphereThunder, AttackType.Thunder)]
    [InlineData(PSKind.CastBoom, AttackType.None)]
    public void PassiveElement(PSKind kind, AttackType expected) =>
        Assert.Equal(expected, new PassiveSkillReference { Kind = kind }.GetAttackType());

    [Fact]
    public void PassiveLevelDraw()
    {
        using var h = new TestHost(ownContent: true);
        var p = new PassiveSkillReference { LevelWeigths = new[] { 0, 0, 0, 0 } };
        // With all weights at zero nothing can be drawn, and MaxValue signals that.
        Assert.Equal(PSQuality.MaxValue, p.RandomQuality(0));
        p.LevelWeigths = new[] { 5, 0, 5, 0 };
        var seen = new HashSet<PSQuality>();
        for (int i = 0; i < 100; i++) seen.Add(p.RandomQuality(0));
        Assert.Equal(new HashSet<PSQuality> { PSQuality.Bronze, PSQuality.Golden }, seen);
    }

    /// <summary>
    /// Chinese needs a script or region to be recognised: Hans and CN select "sc", Hant and TW
    /// select "tc". Plain "zh" falls back to English like any unsupported language in these cases.
    /// </summary>
    [Theory]
    [InlineData("ja", "jp")]
    [InlineData("ko-KR", "kr")]
    [InlineData("zh-Hans", "sc")]
    [InlineData("zh-CN", "sc")]
    [InlineData("zh-Hant", "tc")]
    [InlineData("zh-TW", "tc")]
    [InlineData("zh", "en")]
    [InlineData("de", "en")]
    [InlineData("en-US", "en")]
    public void ContentTextColumnByDeviceLanguage(string culture, string expected)
    {
        using var h = new TestHost(ownContent: true, language: culture);
        // The last cell links a text to a property type: 2 makes row 5 the text for AttackPoint.
        // Row 6 has 0 there, yet a query for None must return empty text and not row 6's.
        Load<LangTextReference>(h, "language.txt", Row(5, "sc", "en", "tc", "jp", "kr", 2), Row(6, "sc2", "en2", "tc2", "jp2", "kr2", 0));
        Assert.Equal(expected, LangTextReference.GetLangText(5));
        Assert.Equal(expected, LangTextReference.FindLangText(PropertyType.AttackPoint));
        Assert.Equal("", LangTextReference.FindLangText(PropertyType.None));
        Assert.Equal("", LangTextReference.FindLangText(PropertyType.Defense));
        Assert.Equal("", LangTextReference.GetLangText(99));
    }

    /// <summary>
    /// Weights follow the order of the behaviours, so {0,5,0,5} can give only Move and Attack. An
    /// empty list falls back to Stand, and so does a list whose only weight is at index 5, past the
    /// last behaviour, Summon at index 4.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { AIReference.AIBehaviour.Stand })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 9 }, new[] { AIReference.AIBehaviour.Stand })]
    [InlineData(new[] { 0, 5, 0, 5 }, new[] { AIReference.AIBehaviour.Move, AIReference.AIBehaviour.Attack })]
    [InlineData(new[] { 0, 0, 0, 0, 1 }, new[] { AIReference.AIBehaviour.Summon })]
    public void MonsterBehaviourDraw(int[] weights, AIReference.AIBehaviour[] allowed)
    {
        using var h = new TestHost(ownContent: true);
        var row = new AIReference { BehaviourWeights = weights };
        var seen = new HashSet<AIReference.AIBehaviour>();
        for (int i = 0; i < 100; i++) seen.Add(row.RandomBehaviour());
        Assert.Equal(allowed.ToHashSet(), seen);
    }

    /// <summary>
    /// The same scheme with three move points: indexes 0 and 2 are OwnNear and Gateway. A weight at
    /// index 3 is ignored, and with nothing left to draw the result is None.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { AIReference.AIMovePoint.None })]
    [InlineData(new[] { 0, 0, 0, 4 }, new[] { AIReference.AIMovePoint.None })]
    [InlineData(new[] { 1, 0, 1 }, new[] { AIReference.AIMovePoint.OwnNear, AIReference.AIMovePoint.Gateway })]
    public void MonsterMovePointDraw(int[] weights, AIReference.AIMovePoint[] allowed)
    {
        using var h = new TestHost(ownContent: true);
        var row = new AIReference { MovePointWeights = weights };
        var seen = new HashSet<AIReference.AIMovePoint>();
        for (int i = 0; i < 100; i++) seen.Add(row.RandomMovePoint());
        Assert.Equal(allowed.ToHashSet(), seen);
    }
}
