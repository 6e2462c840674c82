using Core;

namespace Framework;

/// <summary>The framework's entry component in the first scene: its first frame runs the framework start-up.</summary>
public sealed class Main : GameBehaviour
{
    protected override void OnStart()
    {
        AppRoot.Instance.StartUp();
    }
}
