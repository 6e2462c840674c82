namespace Framework;

/// <summary>Connection events, queued with these numbers as message ids.</summary>
public static class Protocal
{
    public const int Connect = 101;
    public const int Exception = 102;
    public const int Disconnect = 103;
}
