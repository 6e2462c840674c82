using Engine.Platform;

namespace Framework;

/// <summary>
/// The socket message layer's manager. Received messages and connection events are queued from
/// the socket's threads under one static lock; each frame every queued (id, buffer) pair is taken
/// out, one at a time under the lock, and handed to the facade as "DispatchMessage" outside it.
/// Nothing in the game opens the connection.
/// </summary>
public sealed class NetworkManager : Manager<NetworkManager>
{
    static readonly object s_LockObject = new();
    static readonly Queue<KeyValuePair<int, ByteBuffer>> s_Events = new();

    SocketClient? socket;

    static NetworkManager()
    {
        Engine.GameHost.RegisterReset(() => { lock (s_LockObject) s_Events.Clear(); });
    }

    /// <summary>The socket client, made on first use.</summary>
    public SocketClient SocketClient => socket ??= new SocketClient(AddEvent);

    public static int PendingEvents { get { lock (s_LockObject) return s_Events.Count; } }

    /// <summary>Prepares the client's receive accumulator.</summary>
    public override void Init() => SocketClient.OnRegister();

    public void OnInit() { }
    public void Unload() { }
    public object? CallMethod(string func, params object[] args) => null;
    public string GetIPAddress() => "";

    /// <summary>Connects to the configured address and port unless connected.</summary>
    public void SendConnect()
    {
        if (!SocketClient.IsConnected) SocketClient.Connect();
    }

    /// <summary>Sends the buffer's bytes enciphered, then closes the buffer.</summary>
    public void SendMessage(ByteBuffer buffer)
    {
        if (buffer == null) return;
        SocketClient.SessionSend(buffer.ToBytes());
        buffer.Close();
    }

    /// <summary>Queues one message (any thread).</summary>
    public static void AddEvent(int id, ByteBuffer data)
    {
        lock (s_LockObject) s_Events.Enqueue(new KeyValuePair<int, ByteBuffer>(id, data));
    }

    protected override void OnUpdate()
    {
        while (true)
        {
            KeyValuePair<int, ByteBuffer> pair;
            lock (s_LockObject)
            {
                if (s_Events.Count == 0) break;
                pair = s_Events.Dequeue();
            }
            AppRoot.Instance.SendCommand(NotiConst.DISPATCH_MESSAGE, pair);
        }
    }

    public void CloseSocket()
    {
        socket?.Close();
        socket = null;
    }

    protected override void OnDestroying()
    {
        socket?.OnRemove();
        socket = null;
        Logger.Info("~NetworkManager was destroy");
    }
}
