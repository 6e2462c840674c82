/*
 * Checks SheetButton, a screen that is also a button control, and the start scene of the sample
 * gallery. A screen is reachable in two places, through its class's GetSheet and through
 * SheetManager.Sheets, and closing it has to clear both.
 */
using Core;
using Engine.Scene;
using Gui;

namespace Game.Tests.Gui;

sealed class SheetButtonSample : SheetButton<SheetButtonSample>
{
    public SheetButtonSample(Node w) : base(w, SheetLevel.Two) { }
}

public class SheetButtonTests
{
    [Fact]
    public void A_button_screen_opens_closes_and_forgets_itself_when_destroyed()
    {
        using var t = new TestHost();
        GuiFixture.Canvas();
        // The argument names the template to load; the sheet's own name still comes from the
        // class, as the next checks show.
        var s = SheetButtonSample.OpenSheet("SheetSampleA")!;
        Assert.Same(s, SheetButtonSample.GetSheet());
        Assert.Equal("SheetButtonSample", s.GetSheetName());
        Assert.Equal(SheetLevel.Two, s.GetSheetLevel());
        Assert.Same(s, s.GetControl());
        Assert.Equal(-1000f * (int)SheetLevel.Two, s.Window!.LocalPosition.Z);
        Assert.Contains(s, SheetManager.Sheets);
        // the screen's root has no button component: binding a click is a no-op
        s.FireOnClick(b => throw new InvalidOperationException(), null);
        SheetButtonSample.CloseSheet();
        Assert.Null(SheetButtonSample.GetSheet());
        Assert.DoesNotContain(s, SheetManager.Sheets);

        var again = SheetButtonSample.OpenSheet("SheetSampleA")!;
        var window = again.Window!;
        // Destroying the screen directly bypasses CloseSheet, yet the class must drop its instance
        // at once. The window itself is checked a frame later.
        again.Destroy();
        Assert.Null(SheetButtonSample.GetSheet());
        t.Host.Frame();
        Assert.True(window.IsDestroyed);
        Assert.Null(SheetButtonSample.OpenSheet("NoSuchScreen"));
        Assert.Null(SheetButtonSample.GetSheet());
    }

    [Fact]
    public void The_gallery_scene_opens_the_first_sample_screen_on_the_canvas()
    {
        using var t = new TestHost();
        Assert.True(t.Host.LoadStartScene("SheetGallery"));
        // The scene opens its screen by itself while these frames run; the test never calls
        // OpenSheet.
        t.Host.RunFrames(2);
        var screen = SheetGalleryScreen.GetSheet();
        Assert.NotNull(screen);
        Assert.Same(GuiCanvas.CanvasT, screen!.Window!.Parent);
        Assert.NotNull(screen.Window.Find("BtnClose"));
    }
}
