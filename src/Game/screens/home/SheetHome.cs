using Core;
using Engine.Scene;

namespace Client;

/// <summary>The home screen every run returns to; its tabs come with the home screens.</summary>
public sealed class SheetHome : SheetControl<SheetHome>
{
    public SheetHome(Node? window) : base(window, SheetLevel.One) { }
}
