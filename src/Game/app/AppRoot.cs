/// <summary>The application facade: made on first use, it binds "StartUp" to the start-up command.</summary>
public sealed class AppRoot : Facade
{
    static AppRoot? _instance;

    static AppRoot()
    {
        Engine.GameHost.RegisterReset(() => _instance = null);
    }

    public static AppRoot Instance => _instance ??= new AppRoot();

    public IController? Controller => m_controller;

    protected override void InitFramework()
    {
        if (m_controller != null) return;
        m_controller = AppController.Instance;
        RegisterCommand(NotiConst.START_UP, typeof(AppStartUpCommand));
    }

    /// <summary>Sends "StartUp" once and removes it: the start-up command runs once per process.</summary>
    public void StartUp()
    {
        SendCommand(NotiConst.START_UP, null);
        RemoveCommand(NotiConst.START_UP);
    }
}
