/// <summary>
/// One work item of the download worker: a key ("UpdateDownload" or "UpdateExtract") and its
/// parameters. For "UpdateDownload": the file URL, the local path and the shared <see cref="DownloadInfo"/>.
/// </summary>
public sealed class ThreadEvent
{
    public string Key = "";
    public List<object> evParams = new();
}
