using Core;
using Engine.Scene;

namespace Client;

/// <summary>The revive offer after the hero's death; its widgets come with the run screens.</summary>
public sealed class SheetLose : SheetControl<SheetLose>
{
    public SheetLose(Node? window) : base(window, SheetLevel.Two) { }
}
