using System.Threading;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http;

namespace Framework;

/// <summary>Hands one worker note to the main thread.</summary>
public delegate void ThreadSyncEvent(NotiData data);

/// <summary>
/// Owns the one background thread of the game. The worker takes work items from a shared queue
/// (under a static lock) every millisecond and starts file downloads; transfers report progress
/// from their own threads into a result queue (under a second lock); the main thread takes one
/// note a frame, hands it to the item's completion callback and then to the facade. The only
/// nested lock order is result queue, then the controller's lock.
///
/// The worker is created with the manager, started at its first frame, and stopped by a flag and
/// joined when the manager is destroyed (never aborted). A transfer that fails, stalls longer
/// than the download time-out (setting downloadTimeoutSeconds) or ends without the server having
/// reported its size queues "UpdateDownloadFailed" with the local path, so no consumer waits forever.
/// So does a transfer larger than the size the list gives (or the setting downloadMaxBytes when it
/// gives none): it stops as soon as it is known to be too large.
/// </summary>
public sealed class ThreadManager : Manager<ThreadManager>
{
    public const string DownloadFailed = "UpdateDownloadFailed";

    static readonly object m_lockObject = new();
    static readonly Queue<ThreadEvent> events = new();
    static HttpClient? s_Http;

    Thread? thread;
    volatile bool m_Stop;
    volatile Action<NotiData>? func;
    ThreadSyncEvent? m_SyncEvent;
    readonly object m_DownloadLockObject = new();
    readonly Queue<NotiData> m_DownloadQueue = new();
    readonly CancellationTokenSource m_Cancel = new();
    int m_ActiveTransfers;

    static ThreadManager()
    {
        Engine.GameHost.RegisterReset(() => { lock (m_lockObject) events.Clear(); });
    }

    /// <summary>The shared HTTP client: no default credentials, no cookies.</summary>
    static HttpClient Http
    {
        get
        {
            lock (m_lockObject)
                return s_Http ??= new HttpClient(new HttpClientHandler { UseDefaultCredentials = false, UseCookies = false })
                {
                    Timeout = Timeout.InfiniteTimeSpan,
                };
        }
    }

    public bool IsWorkerRunning => thread != null && thread.IsAlive;
    public int ActiveTransfers => Volatile.Read(ref m_ActiveTransfers);
    public int PendingNotes { get { lock (m_DownloadLockObject) return m_DownloadQueue.Count; } }
    public static int PendingItems { get { lock (m_lockObject) return events.Count; } }

    protected override void OnAwake()
    {
        m_SyncEvent = OnSyncEvent;
        thread = new Thread(WorkerLoop) { IsBackground = true, Name = "ThreadManager worker" };
    }

    protected override void OnStart()
    {
        if (thread != null && (thread.ThreadState & System.Threading.ThreadState.Unstarted) != 0) thread.Start();
    }

    protected override void OnDestroying()
    {
        m_Stop = true;
        m_Cancel.Cancel();
        if (thread != null && thread.IsAlive && thread != Thread.CurrentThread) thread.Join(2000);
    }

    /// <summary>Queues a work item (any thread); its callback replaces the stored one and receives every later note.</summary>
    public void AddEvent(ThreadEvent ev, Action<NotiData>? func)
    {
        lock (m_lockObject)
        {
            this.func = func;
            events.Enqueue(ev);
        }
    }

    protected override void OnUpdate() => UpdateDownloadQueue();

    /// <summary>Hands at most one note to the main thread (inside the result lock).</summary>
    public void UpdateDownloadQueue()
    {
        lock (m_DownloadLockObject)
        {
            if (m_DownloadQueue.Count == 0) return;
            var data = m_DownloadQueue.Dequeue();
            m_SyncEvent?.Invoke(data);
        }
    }

    /// <summary>
    /// Runs inside the result lock, so it must not take the work-queue lock: the worker holds that
    /// one while it queues notes (result lock inside work-queue lock), and the reverse order here
    /// could deadlock. The callback is read as one volatile reference instead.
    /// </summary>
    void OnSyncEvent(NotiData data)
    {
        var f = func;
        f?.Invoke(data);
        AppRoot.Instance.SendCommand(data.evName, data.evParam);
    }

    public void AddDownloadQueue(NotiData data)
    {
        lock (m_DownloadLockObject) m_DownloadQueue.Enqueue(data);
    }

    public void AddDownloadQueue(string notiName, string message, string userToken)
        => AddDownloadQueue(new NotiData(notiName, new MessageBody(message, userToken)));

    public void CallSyncEvent(string notiName, string message, string userToken)
        => m_SyncEvent?.Invoke(new NotiData(notiName, new MessageBody(message, userToken)));

    void WorkerLoop()
    {
        while (!m_Stop)
        {
            lock (m_lockObject)
            {
                if (events.Count > 0)
                {
                    var ev = events.Dequeue();
                    try
                    {
                        switch (ev.Key)
                        {
                            case NotiConst.UPDATE_EXTRACT: OnExtractFile(ev.evParams); break;
                            case NotiConst.UPDATE_DOWNLOAD: OnDownloadFile(ev.evParams); break;
                        }
                    }
                    catch (Exception e) { Log.ShowException(e); }
                }
            }
            Thread.Sleep(1);
        }
    }

    void OnDownloadFile(List<object> evParams)
    {
        string url = evParams.Count > 0 ? evParams[0] as string ?? "" : "";
        string path = evParams.Count > 1 ? evParams[1] as string ?? "" : "";
        var info = evParams.Count > 2 ? evParams[2] as DownloadInfo : null;
        long expected = evParams.Count > 3 && evParams[3] is long size && size >= 0 ? size : -1;
        long limit = expected >= 0 ? expected : ServiceSettings.DownloadMaxBytes;
        var state = new DownloadFileInfo(path, info, Stopwatch.StartNew());
        Interlocked.Increment(ref m_ActiveTransfers);
        _ = Task.Run(() => Download(url, state, limit));
    }

    /// <summary>One transfer to a ".part" file, renamed when complete; more than <paramref name="limit"/> bytes fails it.</summary>
    async Task Download(string url, DownloadFileInfo state, long limit)
    {
        string part = state.FileName + ".part";
        var timeout = TimeSpan.FromSeconds(ServiceSettings.DownloadTimeoutSeconds);
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(m_Cancel.Token);
        try
        {
            stall.CancelAfter(timeout);
            using var resp = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode) throw new HttpRequestException("HTTP " + (int)resp.StatusCode + " " + resp.ReasonPhrase);
            long total = resp.Content.Headers.ContentLength ?? -1;
            if (total > limit) throw new InvalidDataException($"the server offers {total} bytes, more than the {limit} expected");
            long received = 0;
            await using (var input = await resp.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false))
            await using (var output = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var buffer = new byte[8192];
                int n;
                while ((n = await input.ReadAsync(buffer, stall.Token).ConfigureAwait(false)) > 0)
                {
                    stall.CancelAfter(timeout);
                    await output.WriteAsync(buffer.AsMemory(0, n), stall.Token).ConfigureAwait(false);
                    received += n;
                    if (received > limit) throw new InvalidDataException($"more than the {limit} bytes expected");
                    if (received < total || total < 0) ProgressChanged(state, received, total);
                }
            }
            if (total < 0) throw new InvalidDataException("the server reported no size");
            if (received != total) throw new InvalidDataException($"received {received} of {total} bytes");
            File.Move(part, state.FileName, true);
            ProgressChanged(state, received, total);
        }
        catch (Exception e)
        {
            try { if (File.Exists(part)) File.Delete(part); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            if (!m_Cancel.IsCancellationRequested)
            {
                string why = e is OperationCanceledException ? "timed out" : e.Message;
                Log.ShowWarning("download failed: {0} ({1})", url, why);
                AddDownloadQueue(DownloadFailed, state.FileName, state.UserToken);
            }
        }
        finally
        {
            Interlocked.Decrement(ref m_ActiveTransfers);
        }
    }

    /// <summary>One progress event of a transfer (on its own thread).</summary>
    void ProgressChanged(DownloadFileInfo state, long bytesReceived, long totalBytesToReceive)
    {
        int percentage = totalBytesToReceive > 0 ? (int)(bytesReceived * 100 / totalBytesToReceive) : 0;
        double seconds = state.StopWatch.Elapsed.TotalSeconds;
        double kbps = seconds > 0 ? bytesReceived * (1.0 / 1024) / seconds : 0;
        string speed = string.Format(CultureInfo.InvariantCulture, "{0} kb/s", kbps.ToString("0.00", CultureInfo.InvariantCulture));
        state.SetBytesReceived(bytesReceived);
        string value = string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}|{3}", speed, percentage / 100f, state.Position, state.TotalSize);
        AddDownloadQueue(NotiConst.UPDATE_PROGRESS, value, state.UserToken);
        if (percentage == 100 && bytesReceived == totalBytesToReceive)
        {
            state.StopWatch.Reset();
            AddDownloadQueue(NotiConst.UPDATE_DOWNLOAD, state.FileName, state.UserToken);
        }
    }

    void OnExtractFile(List<object> evParams)
    {
        Log.ShowWarning("Thread evParams: >>" + evParams.Count);
        AddDownloadQueue(NotiConst.UPDATE_EXTRACT_END, "", "");
    }
}
