/// <summary>The shared progress of one update run: bytes of all its files and bytes received so far.</summary>
public sealed class DownloadInfo
{
    public string UserToken;
    public int TotalSize;
    int m_Position;
    readonly object m_LockObject = new();

    public DownloadInfo(string userToken, int totalSize)
    {
        UserToken = userToken ?? "";
        TotalSize = totalSize;
    }

    /// <summary>Bytes received in the run; each read and each write takes the lock.</summary>
    public int Position
    {
        get { lock (m_LockObject) return m_Position; }
        set { lock (m_LockObject) m_Position = value; }
    }

    /// <summary>Adds to the position as one step under the lock and answers the new value.</summary>
    public int Add(long delta)
    {
        lock (m_LockObject)
        {
            m_Position = (int)Math.Clamp(m_Position + delta, int.MinValue, int.MaxValue);
            return m_Position;
        }
    }
}
