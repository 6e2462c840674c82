/*
 * Defines the small screens that the sheet tests open, chosen to cover three levels, the popup
 * style and a missing template. The first two write to SheetLog as they are built and destroyed,
 * which lets a test check the order of events.
 */
using Core;
using Engine.Scene;
using Gui;

namespace Game.Tests.Gui;

/// <summary>Test screens over the sample templates in content/ui/; each records its life in a shared log.</summary>
static class SheetLog
{
    /// <summary>
    /// Static, so lines outlast a test; SheetTests clears it in its Host helper before opening
    /// anything.
    /// </summary>
    public static readonly List<string> Lines = new();
}

sealed class SheetSampleA : SheetControl<SheetSampleA>
{
    public SheetSampleA(Node w) : base(w, SheetLevel.One) { SheetLog.Lines.Add("A built"); }
    public override void OnDestroying(ControlBehaviour cb) => SheetLog.Lines.Add("A destroying");
}

sealed class SheetSampleB : SheetControl<SheetSampleB>
{
    public SheetSampleB(Node w) : base(w, SheetLevel.Two) { SheetLog.Lines.Add("B built"); }
    public override void OnCreate() => SheetLog.Lines.Add("B create");
    public override void OnDestroying(ControlBehaviour cb) => SheetLog.Lines.Add("B destroying");
}

/// <summary>
/// Shares level two with SheetSampleB, so that one class can be seen replacing another.
/// </summary>
sealed class SheetSampleC : SheetControl<SheetSampleC>
{
    public SheetSampleC(Node w) : base(w, SheetLevel.Two) { }
}

sealed class SheetSampleD : SheetControl<SheetSampleD>
{
    public SheetSampleD(Node w) : base(w, SheetLevel.Three) { }
}

sealed class SheetSamplePopup : SheetControl<SheetSamplePopup>
{
    public SheetSamplePopup(Node w) : base(w, SheetLevel.One) { SetStyle(GuiStyle.Popup); }
}

/// <summary>
/// Has no template to load, so opening it yields null.
/// </summary>
sealed class SheetSampleMissing : SheetControl<SheetSampleMissing>
{
    public SheetSampleMissing(Node w) : base(w, SheetLevel.One) { }
}
