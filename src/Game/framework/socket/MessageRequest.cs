namespace Framework;

/// <summary>
/// The base of requests to the server, with an rpc id taken at construction. Its serialisation
/// writes the message id as a short (every payload starts with it); subclasses write their fields after it.
/// </summary>
public abstract class MessageRequest : Message
{
    public int RpcId = Util.GetUniqueRpcId();

    public override void Serialize(ByteBuffer bb, bool isRead)
    {
        if (!isRead) bb.WriteShort((ushort)MsgId);
    }

    /// <summary>Serialises into a new buffer and sends it through the network manager.</summary>
    public void Send()
    {
        var bb = new ByteBuffer();
        Serialize(bb, false);
        NetworkManager.Instance.SendMessage(bb);
    }
}
