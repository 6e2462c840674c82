namespace Framework;

/// <summary>A receiver of socket messages of one id; the message is null when no class is registered for the id.</summary>
public delegate void MSGOnReceiver(int opcode, Message? msg);

/// <summary>Receivers and message classes by message id.</summary>
public static class MessageManager
{
    static readonly Dictionary<int, MSGOnReceiver> m_MsgReceiverList = new();
    static readonly Dictionary<int, Type> m_MsgCreatorList = new();

    static MessageManager()
    {
        Engine.GameHost.RegisterReset(() =>
        {
            lock (m_MsgReceiverList) m_MsgReceiverList.Clear();
            lock (m_MsgCreatorList) m_MsgCreatorList.Clear();
        });
    }

    /// <summary>Adds a receiver; false when the id already has one.</summary>
    public static bool RegisterMsgEvent(int id, MSGOnReceiver receiver)
    {
        if (receiver == null) return false;
        lock (m_MsgReceiverList) return m_MsgReceiverList.TryAdd(id, receiver);
    }

    public static void UnregisterMsgEvent(int id)
    {
        lock (m_MsgReceiverList) m_MsgReceiverList.Remove(id);
    }

    public static MSGOnReceiver? FindMsgReceiver(int id)
    {
        lock (m_MsgReceiverList) return m_MsgReceiverList.TryGetValue(id, out var r) ? r : null;
    }

    /// <summary>Registers the class made for an id; it must be a <see cref="Message"/> with a parameterless constructor.</summary>
    public static void AddMSGCreator(int id, Type type)
    {
        if (type == null || !typeof(Message).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            Log.ShowError("AddMSGCreator: {0} is not a message class with a parameterless constructor", type?.FullName ?? "null");
            return;
        }
        lock (m_MsgCreatorList) m_MsgCreatorList[id] = type;
    }

    public static Message? CreateMessage(int id)
    {
        Type? t;
        lock (m_MsgCreatorList) if (!m_MsgCreatorList.TryGetValue(id, out t)) return null;
        return (Message?)Activator.CreateInstance(t);
    }

    public static void OnReceiveMessage(int id, Message msg) { }
}
