using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http;
using Engine.Timing;
using Framework;

/// <summary>
/// The resource update: compares the data folder with the list on the resource server and
/// downloads what differs through the download worker, one file at a time, reporting
/// "UpdateMessage" before and after each file and "UpdateMessageEnd" at the end. With its force
/// flag off it ends at its first step without network access (what start-up asks for).
///
/// A file counts only when its bytes match the list's MD5 and size. A file that fails, fails its
/// check or gets no report within the download time-out ends the update with the failure message
/// "更新失败!>" + its URL (after the end handler, as for a list that cannot be fetched). The server
/// list is stored as the local "files.txt" before the first file is fetched; a later update compares
/// every listed file by MD5 again, so a run cut short is mended by the next one. The list is read
/// up to the setting "resourceListMaxBytes"; a file download stops with an error once it exceeds
/// the size its list line gives.
/// </summary>
public static class UpdateFile
{
    public const string FailedText = "更新失败!>";
    public const string DoneText = "更新完成!!";
    public const string DownloadingText = "downloading>>";

    /// <summary>The answer holder the update hands to its question routine.</summary>
    public sealed class OK
    {
        public bool ok;
    }

    public delegate IEnumerator UpdatePredicate(string userToken, int fileCount, OK ok);

    static readonly List<string> m_DownloadFiles = new();
    static readonly HashSet<string> s_FailedFiles = new();
    static readonly Stopwatch s_LastNote = new();

    static UpdateFile()
    {
        Engine.GameHost.RegisterReset(() => { m_DownloadFiles.Clear(); s_FailedFiles.Clear(); });
    }

    public static IReadOnlyList<string> DownloadFiles => m_DownloadFiles;

    public static Routine StartUpdateResource(string url, bool isForceDir, string userToken, Action? onEnd)
        => StartUpdateResource(url, isForceDir, userToken, null, onEnd);

    public static Routine StartUpdateResource(string url, bool isForceDir, string userToken, UpdatePredicate? onCanUpdate, Action? onEnd)
        => RootManager.Instance.StartRoutine(OnUpdateResource(url ?? "", isForceDir, userToken, onCanUpdate, onEnd));

    public static void SendUpdateMessage(string notiName, string message, string userToken)
        => AppRoot.Instance.SendCommand(notiName, new MessageBody(message, userToken));

    public static void OnUpdateFailed(string file, string userToken)
        => SendUpdateMessage(NotiConst.UPDATE_MESSAGE, FailedText + file, userToken);

    /// <summary>Local time as "yyyymmddhhmmss" of the date formatting (mm: minutes, hh: 12-hour), only to make URLs unique.</summary>
    public static string GetRandom() => DateTime.Now.ToString("yyyymmddhhmmss", CultureInfo.InvariantCulture);

    public static void CallLuaOnUpdateResourceMessage(string notification, string value, string userToken) { }
    public static void FireOnUpdateResourceMessage() { }

    /// <summary>Queues one download on the worker, bounded by the cap for files of no listed size.</summary>
    public static void BeginDownload(string url, string file, DownloadInfo di) => BeginDownload(url, file, di, -1);

    /// <summary>Queues one download on the worker; it fails once it would exceed <paramref name="expectedSize"/> bytes (none: the cap).</summary>
    public static void BeginDownload(string url, string file, DownloadInfo di, long expectedSize)
    {
        lock (m_DownloadFiles)
        {
            m_DownloadFiles.Remove(file);
            s_FailedFiles.Remove(file);
        }
        var ev = new ThreadEvent { Key = NotiConst.UPDATE_DOWNLOAD };
        ev.evParams.Add(url);
        ev.evParams.Add(file);
        ev.evParams.Add(di);
        ev.evParams.Add(expectedSize);
        s_LastNote.Restart();
        ThreadManager.Instance.AddEvent(ev, OnThreadCompleted);
    }

    /// <summary>Runs on the main thread for each worker note.</summary>
    public static void OnThreadCompleted(NotiData data)
    {
        var path = (data.evParam as MessageBody)?.Message ?? "";
        switch (data.evName)
        {
            case NotiConst.UPDATE_DOWNLOAD:
                lock (m_DownloadFiles) m_DownloadFiles.Add(path);
                s_LastNote.Restart();
                break;
            case ThreadManager.DownloadFailed:
                lock (m_DownloadFiles) s_FailedFiles.Add(path);
                break;
            case NotiConst.UPDATE_PROGRESS:
                s_LastNote.Restart();
                break;
        }
    }

    public static bool IsDownloadOK(string file)
    {
        lock (m_DownloadFiles) return m_DownloadFiles.Contains(file);
    }

    static bool IsDownloadFailed(string file)
    {
        lock (m_DownloadFiles) return s_FailedFiles.Contains(file);
    }

    /// <summary>The paths to fetch and their summed size.</summary>
    public static List<string> CalcCanDownloadFiles(string localDataDir, string[] lines, bool isForceDir, out int totalSize)
    {
        var entries = CalcEntries(localDataDir, lines, isForceDir, out long total);
        totalSize = (int)Math.Min(total, int.MaxValue);
        return entries.ConvertAll(e => e.Path);
    }

    /// <summary>
    /// For each server line in order: skips empty and malformed lines and refused paths; skips a
    /// file whose folder is missing when the force flag is off; skips a local file whose MD5
    /// matches; otherwise lists it and adds its size.
    /// </summary>
    public static List<ResourceList.Entry> CalcEntries(string localDataDir, string[] lines, bool isForceDir, out long totalSize)
    {
        totalSize = 0;
        var list = new List<ResourceList.Entry>();
        foreach (var raw in lines ?? Array.Empty<string>())
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            if (!ResourceList.TryParse(line, out var entry))
            {
                Log.ShowWarning("list line skipped: {0}", Cut(line));
                continue;
            }
            if (!ResourceList.IsSafeRelativePath(entry.Path))
            {
                Log.ShowWarning("list entry refused: {0}", entry.Path);
                continue;
            }
            string localfile = (localDataDir + entry.Path).Trim();
            string? dir = Path.GetDirectoryName(localfile);
            if (!isForceDir && (dir == null || !Directory.Exists(dir))) continue;
            if (File.Exists(localfile) && entry.Md5 == SafeMd5(localfile)) continue;
            list.Add(entry);
            totalSize += entry.Size;
        }
        return list;
    }

    /// <summary>A list line as logged: at most 80 characters, so a hostile list cannot flood the log.</summary>
    public static string Cut(string line) => line.Length <= 80 ? line : line[..80] + "... (" + line.Length.ToString(CultureInfo.InvariantCulture) + " characters)";

    static string SafeMd5(string file)
    {
        try { return Util.md5file(file); }
        catch (Exception) { return ""; }
    }

    static bool Matches(string file, ResourceList.Entry entry)
    {
        try { return File.Exists(file) && new FileInfo(file).Length == entry.Size && Util.md5file(file) == entry.Md5; }
        catch (Exception) { return false; }
    }

    /// <summary>The data folder for a server URL: the part after the configured base, kept inside the data folder.</summary>
    static string? LocalDirFor(string url)
    {
        string baseUrl = AppConst.WebUrl.ToLowerInvariant();
        string rel = url.ToLowerInvariant();
        if (baseUrl.Length > 0) rel = rel.Replace(baseUrl, "");
        if (rel.Length == 0) return Util.DataPath;
        if (!ResourceList.IsSafeRelativePath(rel)) return null;
        return Util.DataPath + rel.TrimStart('/') + (rel.EndsWith('/') ? "" : "/");
    }

    static IEnumerator OnUpdateResource(string url, bool isForceDir, string userToken, UpdatePredicate? onCanUpdate, Action? onEnd)
    {
        if (!isForceDir)
        {
            onEnd?.Invoke();
            yield break;
        }

        string random = GetRandom();
        string listUrl = url + ResourceList.FileName + "?v=" + random;
        var timeout = TimeSpan.FromSeconds(ServiceSettings.DownloadTimeoutSeconds);
        var client = new HttpClient(new HttpClientHandler { UseDefaultCredentials = false, UseCookies = false })
        {
            Timeout = timeout,
            // a list larger than this fails the fetch instead of filling memory
            MaxResponseContentBufferSize = Math.Min(int.MaxValue, ServiceSettings.ResourceListMaxBytes),
        };
        Task<byte[]>? fetch;
        try { fetch = client.GetByteArrayAsync(listUrl); }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException) { fetch = null; }
        if (fetch != null) yield return Wait.Until(() => fetch.IsCompleted);
        client.Dispose();
        string? localDataDir = LocalDirFor(url);
        if (fetch == null || !fetch.IsCompletedSuccessfully || localDataDir == null)
        {
            if (fetch?.Exception != null) Log.ShowWarning("list not fetched: {0} ({1})", listUrl, fetch.Exception.GetBaseException().Message);
            onEnd?.Invoke();
            OnUpdateFailed(listUrl, userToken);
            yield break;
        }
        byte[] listBytes = fetch.Result;
        string[] lines = System.Text.Encoding.UTF8.GetString(listBytes).Split('\n');
        var files = CalcEntries(localDataDir, lines, isForceDir, out long totalSize);

        if (onCanUpdate != null)
        {
            var ok = new OK();
            yield return RootManager.Instance.StartRoutine(onCanUpdate(userToken, files.Count, ok));
            if (!ok.ok) yield break;
        }

        if (files.Count > 0)
        {
            var info = new DownloadInfo(userToken, (int)Math.Min(totalSize, int.MaxValue));
            Directory.CreateDirectory(localDataDir);
            try { File.WriteAllBytes(localDataDir + ResourceList.FileName, listBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.ShowError("list not stored: {0}", e.Message); }
            int count = files.Count;
            for (int n = 0; n < count; n++)
            {
                var entry = files[n];
                string localfile = (localDataDir + entry.Path).Trim();
                ExtractFile.MakeDir(localfile);
                if (File.Exists(localfile)) File.Delete(localfile);
                string fileUrl = url + entry.Path + "?v=" + random;
                SendUpdateMessage(NotiConst.UPDATE_MESSAGE, DownloadingText + fileUrl + "|" + ((float)n / count).ToString(CultureInfo.InvariantCulture), userToken);
                BeginDownload(fileUrl, localfile, info, entry.Size);
                double limit = timeout.TotalSeconds + 5;
                while (!IsDownloadOK(localfile) && !IsDownloadFailed(localfile) && s_LastNote.Elapsed.TotalSeconds < limit)
                    yield return Wait.EndOfFrame;
                if (!IsDownloadOK(localfile) || !Matches(localfile, entry))
                {
                    Log.ShowWarning("update stopped: {0} {1}", fileUrl, IsDownloadOK(localfile) ? "does not match its list entry" : "did not arrive");
                    try { if (File.Exists(localfile)) File.Delete(localfile); } catch (IOException) { }
                    onEnd?.Invoke();
                    OnUpdateFailed(fileUrl, userToken);
                    yield break;
                }
                SendUpdateMessage(NotiConst.UPDATE_MESSAGE, DownloadingText + fileUrl + "|" + ((float)(n + 1) / count).ToString(CultureInfo.InvariantCulture), userToken);
            }
            yield return Wait.EndOfFrame;
        }
        SendUpdateMessage(NotiConst.UPDATE_MESSAGE_END, DoneText, userToken);
        onEnd?.Invoke();
    }
}
