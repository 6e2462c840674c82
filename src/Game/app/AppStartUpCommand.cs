using Engine.Scene;
using Framework;

/// <summary>
/// The start-up command: adds the progress view to "GlobalGenerator" when the scene has one, then
/// makes and initialises the framework managers in their fixed order.
/// </summary>
public sealed class AppStartUpCommand : ICommand
{
    public void Execute(ICommandData message)
    {
        var generator = World.Find("GlobalGenerator");
        if (generator != null) generator.Add<AppView>();

        // The socket command "DispatchMessage" is registered here once the socket layer exists.

        PanelManager.Instance.Init();
        TimerManager.Instance.Init();
        NetworkManager.Instance.Init();
        ResourceManager.Instance.Init();
        ThreadManager.Instance.Init();
        ObjectPoolManager.Instance.Init();
        RootManager.Instance.Init();
    }
}
