using Core;
using Engine.Scene;

namespace Client;

/// <summary>The results of a run, opened before the battle closes; its widgets come with the run screens.</summary>
public sealed class SheetSettlement : SheetControl<SheetSettlement>
{
    public SheetSettlement(Node? window) : base(window, SheetLevel.One) { }
}
