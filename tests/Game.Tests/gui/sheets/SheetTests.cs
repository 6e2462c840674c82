/*
 * Tests the rules by which SheetManager keeps screens open: levels stack, a screen replaces normal
 * ones of its own level, and popups outlive them. Screens are opened through their classes and
 * observed in three ways: the manager's list, the instance held by the class, and the lines in
 * SheetLog. Host must come first in a test, since it empties that static log and makes the canvas
 * the screens are placed on.
 */
using Core;
using Engine.Scene;
using Gui;

namespace Game.Tests.Gui;

public class SheetTests
{
    static TestHost Host()
    {
        var t = new TestHost();
        SheetLog.Lines.Clear();
        GuiFixture.Canvas();
        return t;
    }

    /// <summary>
    /// Names in the manager's own order, which the tests compare as the order of opening.
    /// </summary>
    static string[] Open() => SheetManager.Sheets.Select(s => s.GetSheetName()).ToArray();

    [Fact]
    public void A_popup_of_the_same_level_closes_normal_screens_but_survives_them()
    {
        using var t = Host();
        SheetSampleA.OpenSheet();
        SheetSamplePopup.OpenSheet();
        Assert.Null(SheetSampleA.GetSheet());
        Assert.Equal(new[] { "SheetSamplePopup" }, Open());
        // The reverse order gives a different result: the popup closed the normal screen, but the
        // normal screen leaves the popup open.
        SheetSampleA.OpenSheet();
        Assert.Equal(new[] { "SheetSamplePopup", "SheetSampleA" }, Open());
        SheetSamplePopup.CloseSheet();
        Assert.Equal(new[] { "SheetSampleA" }, Open());
        Assert.Null(SheetSamplePopup.GetSheet());
    }

    [Fact]
    public void Higher_levels_stack_and_the_same_level_replaces()
    {
        using var t = Host();
        var a = SheetSampleA.OpenSheet()!;
        var b = SheetSampleB.OpenSheet()!;
        Assert.Equal(new[] { "SheetSampleA", "SheetSampleB" }, Open());
        // Each level above the first brings the window 1000 units nearer, so level two sits at
        // -1000 and level three at -2000.
        Assert.Equal(-1000f, b.Window!.LocalPosition.Z);
        SheetSampleC.OpenSheet();
        Assert.Equal(new[] { "SheetSampleA", "SheetSampleC" }, Open());
        var d = SheetSampleD.OpenSheet()!;
        Assert.Equal(-2000f, d.Window!.LocalPosition.Z);
        Assert.Equal(new[] { "SheetSampleA", "SheetSampleC", "SheetSampleD" }, Open());
        Assert.Same(a, SheetSampleA.GetSheet());
        Assert.Same(GuiCanvas.CanvasT, a.Window!.Parent);
    }

    [Fact]
    public void Reopening_a_class_builds_the_new_screen_before_the_old_one_goes()
    {
        using var t = Host();
        var first = SheetSampleB.OpenSheet()!;
        t.Host.Frame();
        var oldWindow = first.Window!;
        var second = SheetSampleB.OpenSheet()!;
        Assert.NotSame(first, second);
        Assert.Same(second, SheetSampleB.GetSheet());
        Assert.Single(SheetManager.Sheets);
        // The log has no "B destroying" yet: the new screen is fully created while the old window
        // still exists, and that line arrives with the next frame.
        Assert.Equal(new[] { "B built", "B create", "B built", "B create" }, SheetLog.Lines);
        t.Host.Frame();
        Assert.True(oldWindow.IsDestroyed);
        Assert.Equal("B destroying", SheetLog.Lines[^1]);
        Assert.False(second.Window!.IsDestroyed);
    }

    [Fact]
    public void A_missing_template_leaves_the_open_screen_and_its_instance()
    {
        using var t = Host();
        var b = SheetSampleB.OpenSheet()!;
        // A failed load must not close the screen of the same class that is already open, nor
        // replace its instance.
        Assert.Null(SheetSampleB.OpenSheet("NoSuchScreen"));
        Assert.Same(b, SheetSampleB.GetSheet());
        Assert.Null(SheetSampleMissing.OpenSheet());
        Assert.Equal(new[] { "SheetSampleB" }, Open());
        Assert.Contains(t.Lines, l => l.Message.Contains("NoSuchScreen"));
    }

    /// <summary>
    /// Three screens are open before the call: the popup, A (reopened after the popup closed it)
    /// and B. Closing takes the given level and those above it, so Two removes B, and One removes A
    /// as well. The popup goes only with force, and MaxValue lies above every open screen, so
    /// nothing closes even then.
    /// </summary>
    [Theory]
    [InlineData(SheetLevel.Two, false, new[] { "SheetSampleA", "SheetSamplePopup" })]
    [InlineData(SheetLevel.One, false, new[] { "SheetSamplePopup" })]
    [InlineData(SheetLevel.One, true, new string[0])]
    [InlineData(SheetLevel.MaxValue, true, new[] { "SheetSampleA", "SheetSamplePopup", "SheetSampleB" })]
    public void Close_by_level(SheetLevel level, bool force, string[] left)
    {
        using var t = Host();
        SheetSampleA.OpenSheet();
        SheetSamplePopup.OpenSheet();
        SheetSampleA.OpenSheet();
        SheetSampleB.OpenSheet();
        SheetManager.CloseSheet((int)level, true, force);
        // Both sides are sorted because the expected names are not listed in opening order.
        Assert.Equal(left.OrderBy(x => x), Open().OrderBy(x => x));
    }

    [Fact]
    public void Panels_fill_the_canvas_at_depth_five_and_missing_ones_are_null()
    {
        using var t = Host();
        var p = Framework.PanelManager.Instance.OpenPanel("SheetSampleA")!;
        Assert.Equal("SheetSampleA", p.Name);
        Assert.Equal(5f, p.LocalPosition.Z);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), p.Get<Engine.UI.UiRect>()!.Size);
        Assert.Null(Framework.PanelManager.Instance.OpenPanel("Nothing"));
        // A name that leads out of the template folder must give null, like an unknown one.
        Assert.Null(Framework.PanelManager.Instance.OpenPanel("../settings"));
    }
}
