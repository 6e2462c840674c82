using Engine.Scene;

namespace Engine.UI;

/// <summary>Step 9 of the frame: layout groups and size fitters, then the pointer routing.</summary>
public sealed class UiSystem : EngineSystem
{
    public override int Order => 100;

    public EventSystem Events { get; } = new();
    public UiTree Tree { get; } = new();

    public UiSystem() { UiSpace.Forget(); }

    public override void UiStep()
    {
        var g = SceneGraph.Current;
        if (g == null) return;
        UiLayout.RunAll(g);
        Tree.Build(g);
        Events.Process(Tree);
    }
}
