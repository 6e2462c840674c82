using Core;
using Engine.Scene;

namespace Gui;

/// <summary>A look-at scene helper: opens the first sample screen on its first frame.</summary>
public class SheetGallery : Behaviour
{
    public string screen = "SheetSampleA";

    [NotSaved] public SheetGalleryScreen? Opened;

    protected override void OnFirstFrame()
    {
        GuiCanvas.Init();
        Opened = SheetGalleryScreen.OpenSheet(screen);
    }
}

/// <summary>The screen the gallery opens: a plain first-level screen over any template.</summary>
public sealed class SheetGalleryScreen : SheetControl<SheetGalleryScreen>
{
    public SheetGalleryScreen(Node window) : base(window, SheetLevel.One) { }
}
