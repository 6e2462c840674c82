/*
 * Checks the stat lines that PropertyItem builds, both scaled for equipment and plain. Caption and
 * Shown add rows to the reference tables that the texts are read from, and Host fills them with
 * one property type for each case under test. The tests keep the host in a using variable, build a
 * PropertyItem and compare its text with the expected string.
 */
using Client;
using Engine.Platform;

namespace Game.Tests.battle.roles;

public class StatTextTests
{
    /// <summary>
    /// The Chinese text differs from the English one by its prefix, so a text read from the wrong
    /// column fails the comparison.
    /// </summary>
    static void Caption(int id, PropertyType type, string english)
        => LangTextReference.AddReference(new LangTextReference { Id = id, English = english, SimplifiedChinese = "zh " + english, PropertyType = type });

    /// <summary>
    /// The values are ordered by quality: White reads the first, Green the second. Without values
    /// no base row is added at all, which is a different case from a row that is too short.
    /// </summary>
    static void Shown(PropertyType type, PropertyFlag flag, params float[] baseByQuality)
    {
        PropertyTypeReference.AddReference(new PropertyTypeReference { Id = (int)type, Flag = flag });
        if (baseByQuality.Length > 0)
            PropertyEquipBaseReference.AddReference(new PropertyEquipBaseReference { Id = (int)type, PropertyValues = baseByQuality });
    }

    static TestHost Host()
    {
        var h = new TestHost(language: "en");
        Caption(1, PropertyType.Defense, "Defence +{0}");
        Caption(2, PropertyType.CriticalStrikeOdds, "Critical {0}");
        Caption(3, PropertyType.DodgeOdds, "Dodge {0}");
        Caption(4, PropertyType.BossDamage, "Boss {0}");
        Shown(PropertyType.Defense, PropertyFlag.Point, 2f, 3f);
        Shown(PropertyType.CriticalStrikeOdds, PropertyFlag.Percent, 1f, 2f);
        Shown(PropertyType.DodgeOdds, (PropertyFlag)0, 1f, 1f);   // shown neither way
        Shown(PropertyType.BossDamage, PropertyFlag.Point);        // no base row
        return h;
    }

    /// <summary>
    /// For percent types the product is multiplied by 100 and given two decimals: 0.05 x 2 = 0.10
    /// becomes 10.00%. Golden lies beyond the two values, so it counts as 0 but keeps its caption,
    /// whereas a missing base row or flag empties the whole text.
    /// </summary>
    [Theory]
    [InlineData(PropertyType.Defense, 12.5f, ItemQuality.Green, "Defence +37.5")]      // 3 x 12.5
    [InlineData(PropertyType.Defense, 12.5f, ItemQuality.White, "Defence +25")]
    [InlineData(PropertyType.CriticalStrikeOdds, 0.05f, ItemQuality.Green, "Critical 10.00%")]
    [InlineData(PropertyType.CriticalStrikeOdds, 0.123f, ItemQuality.White, "Critical 12.30%")]
    [InlineData(PropertyType.Defense, 12.5f, ItemQuality.Golden, "Defence +0")]        // no base value for that quality
    [InlineData(PropertyType.DodgeOdds, 0.1f, ItemQuality.Green, "")]
    [InlineData(PropertyType.BossDamage, 0.1f, ItemQuality.Green, "")]
    [InlineData(PropertyType.None, 5f, ItemQuality.Green, "")]
    public void Equipment_texts_scale_the_value_by_the_base_of_the_quality(PropertyType type, float value, ItemQuality quality, string expected)
    {
        using var h = Host();
        Assert.Equal(expected, new PropertyItem(type, value).GetEquipmentShowText(quality));
    }

    /// <summary>
    /// Neither the base row nor the quality matters here: BossDamage, empty as an equipment text,
    /// still shows its raw 0.25.
    /// </summary>
    [Theory]
    [InlineData(PropertyType.Defense, 12.5f, "Defence +12.5")]
    [InlineData(PropertyType.BossDamage, 0.25f, "Boss 0.25")]
    [InlineData(PropertyType.MoveSpeedRate, 1f, "")]   // no caption row
    [InlineData(PropertyType.None, 1f, "")]
    public void Plain_texts_fill_the_caption_with_the_value(PropertyType type, float value, string expected)
    {
        using var h = Host();
        Assert.Equal(expected, new PropertyItem(type, value).GetShowText());
    }

    [Fact]
    public void A_caption_that_cannot_take_a_value_is_shown_as_it_stands()
    {
        // Host() would already register a Defense caption under id 1, so this test starts from a
        // bare host.
        using var h = new TestHost(language: "en");
        Caption(1, PropertyType.Defense, "Defence {x}");
        Assert.Equal("Defence {x}", new PropertyItem(PropertyType.Defense, 3f).GetShowText());
        Assert.Contains(h.LinesAt(LogLevel.Warning), l => l.Message.Contains("Defence {x}"));
    }
}
