namespace Framework;

/// <summary>A socket message: an id and its fields, read from or written into a buffer.</summary>
public abstract class Message
{
    protected MessageId m_MsgId;

    public MessageId MsgId => m_MsgId;

    public abstract void Serialize(ByteBuffer bb, bool isRead);
}
