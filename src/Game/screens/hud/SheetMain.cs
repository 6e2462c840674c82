using Core;
using Engine.Scene;

namespace Client;

/// <summary>The overlay that lies over the battle for the whole run; its widgets come with the HUD.</summary>
public sealed class SheetMain : SheetControl<SheetMain>
{
    public SheetMain(Node? window) : base(window, SheetLevel.One) { }
}
