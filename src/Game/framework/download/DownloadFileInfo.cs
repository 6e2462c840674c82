using System.Threading;
using System.Diagnostics;

/// <summary>The transfer state of one file: its local path, the run's shared info, the bytes reported so far and a stopwatch.</summary>
public sealed class DownloadFileInfo
{
    public string FileName;
    readonly DownloadInfo? m_Info;
    long m_BytesReceived;
    readonly Stopwatch m_StopWatch;

    public DownloadFileInfo(string fileName, DownloadInfo? info, Stopwatch stopWatch)
    {
        FileName = fileName;
        m_Info = info;
        m_StopWatch = stopWatch;
    }

    public DownloadInfo? Info => m_Info;
    public string UserToken => m_Info?.UserToken ?? "";
    public int Position => m_Info?.Position ?? 0;
    public int TotalSize => m_Info?.TotalSize ?? 0;
    public Stopwatch StopWatch => m_StopWatch;
    public long BytesReceived => Interlocked.Read(ref m_BytesReceived);

    /// <summary>Adds the bytes received since the last report of this file to the shared position.</summary>
    public void SetBytesReceived(long bytesReceived)
    {
        long previous = Interlocked.Exchange(ref m_BytesReceived, bytesReceived);
        m_Info?.Add(bytesReceived - previous);
    }
}
