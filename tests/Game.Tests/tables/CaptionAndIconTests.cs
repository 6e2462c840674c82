/*
 * Checks how the device language picks interface captions and content texts, and how icon names
 * turn into sprites. The language tests build a host for one culture, load small tables into it,
 * then query the static table classes, so the host must exist before the load and the load must
 * precede the query. The room and battle mode name checks call GameEnum alone and need no host.
 */
using Client;
using Core;
using Engine.Rendering;
using static Game.Tests.tables.TableFixture;

namespace Game.Tests.tables;

public class CaptionAndIconTests
{
    static string CaptionRow(int id, string tag)
    {
        // 59 caption cells after the id, each marked with the row's tag so a wrong row shows.
        var cells = new List<object> { id };
        for (int i = 0; i < 59; i++) cells.Add(tag + i);
        // ToArray spreads the list into separate columns; handed over as a list, it would become a
        // single cell.
        return Row(cells.ToArray());
    }

    /// <summary>
    /// The two lookups are expected to disagree: plain "zh" takes caption row 2 yet English content
    /// text, and "ja" shares caption row 2 but has its own text column.
    /// </summary>
    [Theory]
    [InlineData("ja", 2, "jp")]
    [InlineData("ko", 2, "kr")]
    [InlineData("de-DE", 2, "en")]
    [InlineData("zh", 2, "en")]
    [InlineData("zh-CN", 2, "sc")]
    [InlineData("en-GB", 4, "en")]
    [InlineData("zh-Hant-TW", 3, "tc")]
    [InlineData("zh-HK", 3, "tc")]
    public void CaptionsAndContentTextsFollowTheirOwnLanguageRules(string culture, int captionRow, string text)
    {
        using var h = new TestHost(ownContent: true, language: culture);
        Load<UILangTextReference>(h, "uilanguage.txt", CaptionRow(2, "zh"), CaptionRow(3, "tw"), CaptionRow(4, "en"));
        Load<LangTextReference>(h, "language.txt", Row(1, "sc", "en", "tc", "jp", "kr", 0));

        var row = UILangTextReference.GetCurrent()!;
        Assert.Equal(captionRow, row.Id);
        string tag = captionRow switch { 2 => "zh", 3 => "tw", _ => "en" };
        Assert.Equal(tag + "0", row.StartGame);
        // Loop index 34 lands in column 36, because the id fills column 1 and index 0 goes to
        // column 2.
        Assert.Equal(tag + "34", row.Stage);
        Assert.Equal(tag + "58", row.SettlementBtn);
        Assert.Equal(text, LangTextReference.GetLangText(1));
    }

    [Fact]
    public void AMissingCaptionRowGivesNone()
    {
        using var h = new TestHost(ownContent: true, language: "en");
        // English needs row 4, so loading only row 2 must give null and not another language's
        // captions.
        Load<UILangTextReference>(h, "uilanguage.txt", CaptionRow(2, "zh"));
        Assert.Null(UILangTextReference.GetCurrent());
    }

    [Theory]
    [InlineData(StageType.Normal, "普通關卡")]
    [InlineData(StageType.Elite, "精英關卡")]
    [InlineData(StageType.Campsite, "營地關卡")]
    [InlineData(StageType.Treasure, "寶藏關卡")]
    [InlineData(StageType.WishingWell, "許願池")]
    [InlineData(StageType.Smithy, "工匠房間")]
    [InlineData(StageType.Boss, "首領關卡")]
    public void RoomKindsHaveDisplayNames(StageType type, string name) => Assert.Equal(name, GameEnum.GetName(type));

    [Theory]
    [InlineData(BattleMode.Classic, "经典战场")]
    [InlineData(BattleMode.ArcadeGame, "街机战场")]
    [InlineData(BattleMode.FlyingSaucer, "飞碟战场")]
    [InlineData(BattleMode.Dungeon, "副本战场")]
    public void BattleModesHaveDisplayNames(BattleMode mode, string name) => Assert.Equal(name, GameEnum.GetName(mode));

    [Fact]
    public void IconGettersGiveSpritesAndNoneForAMissingOrEmptyName()
    {
        using var h = new TestHost(ownContent: true);
        h.WriteContent("atlas/item/sword.json", "{ \"shape\": \"disc\", \"size\": 8, \"fill\": \"#ff8000\" }");
        var sprite = new ItemReference { Icon = "sword" }.GetIconSprite();
        Assert.IsType<Sprite>(sprite);
        Assert.Equal(8, sprite!.Texture.Width);
        // A second load of the same name must return the same object, not an equal copy.
        Assert.Same(sprite, IconSprites.Load(IconSprites.Item, "sword"));
        Assert.Null(new ItemReference { Icon = "nothing-here" }.GetIconSprite());
        Assert.Null(new ItemReference { Icon = "" }.GetIconSprite());
        Assert.Null(new QualityReference { BoxIcon = "" }.GetBoxIconSprite());
    }
}
