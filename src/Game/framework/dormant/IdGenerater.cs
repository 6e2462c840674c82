using Engine.Timing;

namespace Framework;

/// <summary>64-bit ids: the application id in the top 16 bits, then game seconds and a 16-bit counter.</summary>
public static class IdGenerater
{
    static long instanceIdGenerator;
    static long appId;
    static ushort value;

    static IdGenerater()
    {
        Engine.GameHost.RegisterReset(() => { instanceIdGenerator = 0; appId = 0; value = 0; });
    }

    public static long AppId
    {
        set
        {
            appId = value;
            instanceIdGenerator = value << 48;
        }
    }

    public static long GenerateId()
    {
        unchecked { value++; }
        long seconds = (long)Clock.TimeD;
        return (appId << 48) + (seconds << 16) + value;
    }

    public static long GenerateInstanceId() => ++instanceIdGenerator;

    public static int GetAppId(long v) => (int)(v >> 48);
}
