namespace Framework;

/// <summary>The base of answers from the server.</summary>
public abstract class MessageResponse : Message
{
    public int Error;
    public string Message = "";
    public int RpcId;
}
