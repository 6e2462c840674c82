using Framework;

/// <summary>
/// "DispatchMessage": the body is an (id, buffer) pair from the network manager; when a receiver
/// is registered for the id, the message class registered for it reads itself from the buffer and
/// the receiver gets (id, message or null).
/// </summary>
public sealed class AppSocketCommand : ICommand
{
    public void Execute(ICommandData message)
    {
        if (message?.Body is not KeyValuePair<int, ByteBuffer> pair) return;
        var receiver = MessageManager.FindMsgReceiver(pair.Key);
        if (receiver == null) return;
        var msg = MessageManager.CreateMessage(pair.Key);
        msg?.Serialize(pair.Value, true);
        receiver(pair.Key, msg);
    }
}
