/*
 * Gives a derived facade its command calls by forwarding them to m_controller, which the subclass
 * sets in InitFramework. While that field is null, registering and sending do nothing and
 * HasCommand answers false. The cached GameMain node is static, so all facades share it until a
 * host reset clears it.
 */
using Engine.Scene;

/// <summary>The base of the application facade: command registration and sending over a controller.</summary>
public abstract class Facade
{
    protected IController? m_controller;
    static Node? m_GameMain;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and not found", which a null node alone cannot.
    /// </summary>
    static bool s_gameMainLooked;

    static Facade()
    {
        Engine.GameHost.RegisterReset(() => { m_GameMain = null; s_gameMainLooked = false; });
    }

    protected Facade()
    {
        // Runs before the subclass's constructor body, so InitFramework must not rely on anything
        // set there.
        InitFramework();
    }

    protected abstract void InitFramework();

    public virtual void RegisterCommand(string name, Type commandType) => m_controller?.FireCommand(name, commandType);
    public virtual void RemoveCommand(string name) => m_controller?.KillCommand(name);
    public virtual bool HasCommand(string name) => m_controller?.HasCommand(name) ?? false;

    public void RegisterMultiCommand(Type commandType, params string[] names)
    {
        foreach (var n in names ?? Array.Empty<string>()) RegisterCommand(n, commandType);
    }

    public void RemoveMultiCommand(params string[] names)
    {
        foreach (var n in names ?? Array.Empty<string>()) RemoveCommand(n);
    }

    public void SendCommand(string name, object? body = null) => m_controller?.ExecuteCommand(new CommandData(name, body));

    /// <summary>The scene object "GameMain", looked up once and kept.</summary>
    public static Node? GameMain
    {
        get
        {
            if (!s_gameMainLooked)
            {
                s_gameMainLooked = true;
                m_GameMain = World.Current == null ? null : World.Find("GameMain");
            }
            return m_GameMain;
        }
    }
}
