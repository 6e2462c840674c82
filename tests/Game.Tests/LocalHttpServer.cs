/*
 * Serves byte bodies from memory over loopback, with answers that can be normal, missing, unsized
 * or stalled. The constructor starts the listener and then Loop, which hands each request to its
 * own Serve task. Tests add resources while those tasks read them, hence the concurrent
 * collections. Dispose ends both Loop and any stalled answer.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>A small HTTP server on 127.0.0.1 with a free port, serving files set by the test.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed class Resource
    {
        public byte[] Body = Array.Empty<byte>();
        public int Status = 200;
        /// <summary>No Content-Length: the body goes out chunked.</summary>
        public bool NoSize;
        /// <summary>Sends the first bytes, then stops answering for this long.</summary>
        public int StallMs;
    }

    readonly HttpListener m_Listener;
    readonly ConcurrentDictionary<string, Resource> m_Files = new();
    public readonly ConcurrentQueue<string> Requests = new();
    readonly CancellationTokenSource m_Stop = new();
    public string BaseUrl { get; }

    public LocalHttpServer(string folder = "gameresnew1/")
    {
        (m_Listener, int port) = StartOnFreePort();
        BaseUrl = $"http://127.0.0.1:{port}/{folder}";
        _ = Task.Run(Loop);
    }

    /// <summary>
    /// Starts the listener on a port the system reports free. Another process can take that port
    /// between the probe and the listener's start, so a refused start tries a new port.
    /// </summary>
    static (HttpListener, int) StartOnFreePort()
    {
        // Has no end condition: it leaves by the return, or by the exception of the 20th refused
        // start, which the filter no longer catches.
        for (int attempt = 1; ; attempt++)
        {
            // Port 0 lets the system choose. HttpListener needs a fixed port in its prefix, so the
            // probe finds one and frees it again.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                listener.Close();
            }
        }
    }

    /// <summary>
    /// The key is the full request path: "a.txt" in the default folder becomes
    /// "/gameresnew1/a.txt". Setting a path again replaces its resource.
    /// </summary>
    public void Set(string relPath, Resource r) => m_Files["/" + new Uri(BaseUrl).AbsolutePath.Trim('/') + "/" + relPath] = r;
    public void Set(string relPath, byte[] body) => Set(relPath, new Resource { Body = body });
    public void SetAbsolute(string absPath, Resource r) => m_Files[absPath] = r;

    async Task Loop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is how Loop normally ends.
            try { ctx = await m_Listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a stalled answer does not hold up other requests.
            _ = Task.Run(() => Serve(ctx));
        }
    }

    async Task Serve(HttpListenerContext ctx)
    {
        try
        {
            var path = ctx.Request.Url!.AbsolutePath;
            // Recorded with the query, and before the lookup, so requests that get a 404 are
            // logged too; the lookup itself ignores the query.
            Requests.Enqueue(ctx.Request.Url.PathAndQuery);
            if (!m_Files.TryGetValue(path, out var r))
            {
                ctx.Response.StatusCode = 404;
                ctx.Response.Close();
                return;
            }
            ctx.Response.StatusCode = r.Status;
            if (r.NoSize) ctx.Response.SendChunked = true;
            else ctx.Response.ContentLength64 = r.Body.Length;
            var o = ctx.Response.OutputStream;
            if (r.StallMs > 0)
            {
                // Sends at most 10 bytes and flushes them so that they leave before the pause;
                // Abort then drops the connection without a proper end.
                await o.WriteAsync(r.Body.AsMemory(0, Math.Min(10, r.Body.Length)));
                await o.FlushAsync();
                await Task.Delay(r.StallMs, m_Stop.Token);
                ctx.Response.Abort();
                return;
            }
            await o.WriteAsync(r.Body);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        // Cancelled first, so that a stalled Serve leaves its delay at once and aborts its
        // response.
        m_Stop.Cancel();
        try { m_Listener.Stop(); m_Listener.Close(); } catch (Exception) { }
    }
}
