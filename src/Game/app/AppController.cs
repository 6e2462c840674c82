/*
 * Routes named messages from senders to the code bound to them. The Fire methods add bindings and
 * the Kill methods take them away; FireMessage and KillMessage are list forms that pass on to the
 * array ones. ExecuteCommand picks its target under the lock, then runs it on the calling thread,
 * so a send returns after the work is done. A binding must exist before the send: a message nobody
 * is bound to is dropped without a sign.
 */
using System.Reflection;

/// <summary>
/// The one dispatcher of the process. A name bound to a command class runs a new instance of
/// that class; otherwise every view listening to the name gets the message. Both maps are guarded
/// by the controller's lock, and commands and views always run after it is released, so they may
/// send further messages.
/// </summary>
public sealed class AppController : IController
{
    static AppController? m_instance;
    static readonly object m_staticSyncRoot = new();

    readonly object m_syncRoot = new();
    readonly Dictionary<string, Type> m_commandMap = new();
    // Insertion-ordered so views are told in the order they first registered.
    readonly List<KeyValuePair<IView, List<string>>> m_viewCmdMap = new();

    static AppController()
    {
        // A reset only drops the reference; the next use of Instance makes a controller with empty
        // maps, so bindings must be made again.
        Engine.GameHost.RegisterReset(() => { lock (m_staticSyncRoot) m_instance = null; });
    }

    AppController() { }

    public static AppController Instance
    {
        get
        {
            if (m_instance == null)
            {
                lock (m_staticSyncRoot)
                {
                    // Tests again inside the lock, as another thread may have made the instance
                    // while this one waited.
                    m_instance ??= new AppController();
                }
            }
            return m_instance;
        }
    }

    /// <summary>
    /// Call with m_syncRoot held: it walks the shared list and returns the live name list, which
    /// callers change in place. Views match by reference, whatever their own Equals says.
    /// </summary>
    List<string>? NamesOf(IView view)
    {
        foreach (var kv in m_viewCmdMap) if (ReferenceEquals(kv.Key, view)) return kv.Value;
        return null;
    }

    public void FireCommand(string name, Type commandType)
    {
        if (name == null || commandType == null) return;
        lock (m_syncRoot) m_commandMap[name] = commandType;
    }

    public void FireViewCommand(IView view, string[] names)
    {
        if (view == null || names == null) return;
        lock (m_syncRoot)
        {
            var list = NamesOf(view);
            if (list == null)
            {
                m_viewCmdMap.Add(new KeyValuePair<IView, List<string>>(view, new List<string>(names)));
                return;
            }
            // Names already held are skipped: a view on A that adds A and B ends with A, B.
            foreach (var n in names) if (!list.Contains(n)) list.Add(n);
        }
    }

    public void KillCommand(string name)
    {
        if (name == null) return;
        lock (m_syncRoot) m_commandMap.Remove(name);
    }

    public void KillViewCommand(IView view, string[] names)
    {
        if (view == null || names == null) return;
        lock (m_syncRoot)
        {
            var list = NamesOf(view);
            if (list == null) return;
            // The view's entry stays even with no names left, so registering again keeps its old
            // place in the order.
            foreach (var n in names) list.Remove(n);
        }
    }

    public bool HasCommand(string name)
    {
        if (name == null) return false;
        lock (m_syncRoot) return m_commandMap.ContainsKey(name);
    }

    public void FireMessage(IView view, List<string>? names)
    {
        if (names == null || names.Count == 0) return;
        FireViewCommand(view, names.ToArray());
    }

    public void KillMessage(IView view, List<string>? names)
    {
        if (names == null || names.Count == 0) return;
        KillViewCommand(view, names.ToArray());
    }

    public void ExecuteCommand(ICommandData message)
    {
        if (message == null) return;
        Type? commandType = null;
        List<IView>? views = null;
        lock (m_syncRoot)
        {
            // A bound command wins: views are gathered only when no command has the name.
            if (!m_commandMap.TryGetValue(message.Name ?? "", out commandType))
            {
                foreach (var kv in m_viewCmdMap)
                {
                    if (kv.Value.Contains(message.Name!)) (views ??= new List<IView>()).Add(kv.Key);
                }
            }
        }
        if (commandType != null)
        {
            // Non-public constructors count too; a class without a parameterless one is passed
            // over silently.
            var ctor = commandType.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor == null) return;
            if (ctor.Invoke(null) is ICommand command) command.Execute(message);
            return;
        }
        if (views == null) return;
        // Works on the list gathered above, so a view that unsubscribes during the loop still gets
        // this message.
        foreach (var v in views) v.OnMessage(message);
    }
}
