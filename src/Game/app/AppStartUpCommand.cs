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

        AppRoot.Instance.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(AppSocketCommand));

        PanelManager.Instance.Init();
        TimerManager.Instance.Init();
        NetworkManager.Instance.Init();
        ResourceManager.Instance.Init();
        ThreadManager.Instance.Init();
        ObjectPoolManager.Instance.Init();
        RootManager.Instance.Init();
    }
}
