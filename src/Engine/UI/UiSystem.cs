using Engine.Scene;

namespace Engine.UI;

/// <summary>Step 9 of the frame: layout groups and size fitters, then the pointer routing.</summary>
public sealed class UiSystem : EngineSystem
{

    public EventSystem Events { get; } = new();
    public UiTree Tree { get; } = new();

    /// <summary>The UI system of the running host (canvases and layouts report to it).</summary>
    internal static UiSystem? Current { get; private set; }

    /// <summary>Live canvases and layouts, so idle frames skip the scene roots without UI.</summary>
    internal UiRoots Roots { get; } = new();

    public UiSystem() => Current = this;

    public override void Shutdown()
    {
        Roots.Clear();
        if (Current == this) Current = null;
    }

    public override void UiStep()
    {
        var g = World.Current;
        if (g == null) return;
        UiLayout.RunAll(g);
        Tree.Build(g);
        Events.Process(Tree);
    }
}
