/*
 * Checks GuiDropdown over a UI node: how it reads option texts and sprites, and what its
 * constructor demands of the node. The tests start a TestHost first, because the nodes and sprites
 * they use are made inside it.
 */
using Engine.Rendering;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

public class DropdownTests
{
    static Sprite Icon(string name) => Engine.Content.Store.Load<Sprite>("atlas/misc/" + name)!;

    [Fact]
    public void Dropdown_reads_option_texts_and_sprites_and_is_safe_outside_them()
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("Drop", GuiFixture.Canvas());
        n.Add<Image>();
        n.Add<Dropdown>();
        var dd = new GuiDropdown(n);
        var crit = Icon("sym_crit");
        // Both AddOptions calls append to one list: the texts take indices 0 and 1, the sprite
        // takes 2. An option lacks the half it was not given, so text 2 reads as empty and sprite
        // 0 as null.
        dd.AddOptions(new[] { "bow", "axe" });
        dd.AddOptions(new Sprite?[] { crit });
        Assert.Equal("axe", dd.GetOptionText(1));
        Assert.Equal("", dd.GetOptionText(2));
        Assert.Same(crit, dd.GetOptionSprite(2));
        Assert.Null(dd.GetOptionSprite(0));
        Assert.Null(dd.GetOptionSprite(-1));
        Assert.Equal("", dd.GetOptionText(3));
        dd.value = 2;
        Assert.Same(crit, dd.GetSelectedSprite());
        Assert.Equal("", dd.GetSelectedText());
        dd.ClearOptions();
        Assert.Null(dd.GetSelectedSprite());
        Assert.Equal("", dd.GetSelectedText());
    }

    [Fact]
    public void A_window_without_a_dropdown_cannot_become_one()
    {
        using var t = new TestHost();
        var n = GuiFixture.Rect("Plain", null);
        n.Add<Image>();
        var e = Assert.Throws<InvalidOperationException>(() => new GuiDropdown(n));
        Assert.Equal("not fond dropdown", e.Message);
    }
}
