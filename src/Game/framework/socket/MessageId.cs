namespace Framework;

/// <summary>Ids of the socket messages.</summary>
public enum MessageId
{
    C2R_Login = 10001,
    R2C_Login = 10002,
}
