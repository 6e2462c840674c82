/*
 * Runs ThreadManager's worker against a local HTTP server and checks the notes it sends back. A
 * ThreadEvent goes in through AddEvent, the worker carries it out on its own thread, and the
 * resulting notes wait in a queue until a frame hands one over on the main thread. Tests therefore
 * pump frames with RunUntil and do not simply sleep. Downloads sharing one DownloadInfo add to the
 * same position.
 */
using System.Diagnostics;
using Framework;

namespace Game.Tests.Services;

// These tests drive the engine's synchronous frame while a socket or worker thread runs beside it,
// so they wait on tasks on purpose.
#pragma warning disable xUnit1031

public class DownloadWorkerTests
{
    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failed content comparison can be
    /// reproduced.
    /// </summary>
    static byte[] Bytes(int n, int seed = 3)
    {
        var b = new byte[n];
        new System.Random(seed).NextBytes(b);
        return b;
    }

    /// <summary>
    /// Builds a download request; evParams is positional, so the order of url, target path and
    /// shared info must not change.
    /// </summary>
    static ThreadEvent Download(string url, string path, DownloadInfo info)
    {
        var ev = new ThreadEvent { Key = "UpdateDownload" };
        ev.evParams.Add(url);
        ev.evParams.Add(path);
        ev.evParams.Add(info);
        return ev;
    }

    [Fact]
    public void Two_progress_reports_of_one_file_add_the_later_count_to_the_shared_position()
    {
        var info = new DownloadInfo("MainToken", 1000);
        var f = new DownloadFileInfo("a", info, Stopwatch.StartNew());
        f.SetBytesReceived(100);
        // SetBytesReceived takes the file's running total, not an increment: 100 then 250 adds 100
        // and then 150, so the shared position is 250. File "b" then adds its own 50, giving 300.
        f.SetBytesReceived(250);
        Assert.Equal(250, info.Position);
        var g = new DownloadFileInfo("b", info, Stopwatch.StartNew());
        g.SetBytesReceived(50);
        Assert.Equal(300, g.Position);
    }

    [Fact]
    public void The_worker_starts_at_the_first_frame_idles_and_is_joined_when_the_manager_goes()
    {
        using var h = new ServiceHost();
        var tm = ThreadManager.Instance;
        // Touching Instance creates the manager but not its thread; the worker starts only with
        // the first frame.
        Assert.False(tm.IsWorkerRunning);
        h.Frame();
        Assert.True(tm.IsWorkerRunning);
        Thread.Sleep(20);
        h.Frame();
        Assert.Equal(0, tm.PendingNotes);
        Engine.Scene.World.Destroy(tm.Node);
        // The destroyed node is cleaned up during this frame, and the worker must have stopped by
        // the time it ends.
        h.Frame();
        Assert.False(tm.IsWorkerRunning);
    }

    [Fact]
    public void Progress_notes_reach_the_facade_in_order_one_a_frame_and_the_file_arrives()
    {
        using var h = new ServiceHost();
        using var server = new LocalHttpServer();
        var body = Bytes(20000);
        server.Set("data/big.bin", body);
        var rec = MessageRecorder.Attach();
        var tm = ThreadManager.Instance;
        // The worker has to be running before the event is added, and this frame starts it.
        h.Frame();
        var callback = new List<string>();
        var path = Path.Combine(h.DataFolder, "big.bin");
        var info = new DownloadInfo("MainToken", body.Length);
        tm.AddEvent(Download(server.BaseUrl + "data/big.bin", path, info), n => callback.Add(n.evName));
        // The completion note is the last one, so waiting for it means that the progress notes
        // have been handed over too.
        Assert.True(h.RunUntil(() => rec.Names.Contains("UpdateDownload")));

        // Progress reports (as the transfer's reads come), the last at 20000 bytes, then the completion note.
        int last = rec.Names.Count - 1;
        Assert.Equal("UpdateDownload", rec.Names[last]);
        Assert.True(last >= 1);
        Assert.All(rec.Names.Take(last), n => Assert.Equal("UpdateProgress", n));
        // Each note goes to both the facade and the callback given to AddEvent, in the same order.
        Assert.Equal(rec.Names, callback);
        var frames = rec.Messages.Select(m => m.Frame).ToList();
        for (int i = 1; i < frames.Count; i++) Assert.True(frames[i] > frames[i - 1], "one note a frame");
        // A progress text has four fields split by bars: speed, fraction done, bytes so far and
        // total bytes.
        var fields = rec.Messages.Take(last).Select(m => m.Text.Split('|')).ToList();
        Assert.All(fields, f => Assert.EndsWith(" kb/s", f[0]));
        var positions = fields.Select(f => int.Parse(f[2])).ToList();
        for (int i = 1; i < positions.Count; i++) Assert.True(positions[i] > positions[i - 1]);
        Assert.Equal("1", fields[^1][1]);
        Assert.Equal(20000, positions[^1]);
        Assert.All(fields, f => Assert.Equal("20000", f[3]));
        // Only the final report may show a fraction of 1. Parsing is invariant because the text
        // uses a dot whatever the machine's culture.
        Assert.All(fields.Take(last - 1), f => Assert.True(float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture) < 1f));
        Assert.Equal(path, rec.Messages[last].Text);
        Assert.All(rec.Messages, m => Assert.Equal("MainToken", m.Token));
        Assert.Equal(body, File.ReadAllBytes(path));
        // Data is collected in a ".part" file beside the target, which must be gone once the
        // download completes.
        Assert.False(File.Exists(path + ".part"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("nosize")]
    [InlineData("stall")]
    public void A_download_that_fails_has_no_size_or_stalls_reports_a_failure_and_leaves_no_file(string kind)
    {
        using var h = new ServiceHost();
        // Half a second is far below the server's 5000 ms stall, so the stall case ends by timeout
        // and not by the data arriving late.
        Engine.Platform.Settings.Set("downloadTimeoutSeconds", 0.5f);
        using var server = new LocalHttpServer();
        server.Set("nosize", new LocalHttpServer.Resource { Body = Bytes(3000), NoSize = true });
        server.Set("stall", new LocalHttpServer.Resource { Body = Bytes(3000), StallMs = 5000 });
        var tm = ThreadManager.Instance;
        h.Frame();
        var notes = new List<NotiData>();
        var path = Path.Combine(h.DataFolder, kind + ".bin");
        tm.AddEvent(Download(server.BaseUrl + kind, path, new DownloadInfo("MainToken", 3000)), notes.Add);
        // "missing" is never registered with the server, so all three kinds reach the same failure
        // note by different routes.
        Assert.True(h.RunUntil(() => notes.Any(n => n.evName == ThreadManager.DownloadFailed), 20000));
        Assert.DoesNotContain(notes, n => n.evName == "UpdateDownload");
        // The failure note carries the target path, which lets a listener tell which file failed.
        Assert.Equal(path, ((MessageBody)notes.Last().evParam!).Message);
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".part"));
    }
    [Fact]
    public void An_extraction_item_logs_its_parameter_count_and_queues_the_end_with_no_text_or_token()
    {
        using var h = new ServiceHost();
        var lines = new List<string>();
        // Log lines can arrive from the worker thread while the test reads the list, so both sides
        // lock it.
        void OnLine(Engine.Platform.LogEntry e) { lock (lines) lines.Add(e.Message); }
        // The event is static and would keep this handler alive after the test, which is why it is
        // removed in the finally block.
        Engine.Platform.Logger.Received += OnLine;
        try
        {
            var tm = ThreadManager.Instance;
            h.Frame();
            var notes = new List<NotiData>();
            var ev = new ThreadEvent { Key = "UpdateExtract" };
            ev.evParams.Add("a");
            ev.evParams.Add("b");
            tm.AddEvent(ev, notes.Add);
            Assert.True(h.RunUntil(() => notes.Count > 0, 5000));
            var note = Assert.Single(notes);
            Assert.Equal("UpdateExtractEnd", note.evName);
            var body = Assert.IsType<MessageBody>(note.evParam);
            Assert.Equal("", body.Message);
            Assert.Equal("", body.UserToken);
            lock (lines) Assert.Contains("Thread evParams: >>2", lines);
        }
        finally { Engine.Platform.Logger.Received -= OnLine; }
    }

    [Fact]
    public void Handing_a_note_over_does_not_wait_for_the_work_queue_lock()
    {
        // The worker queues notes while it holds the work-queue lock; the main thread hands notes
        // over inside the result lock. Taking the work-queue lock there as well could deadlock.
        using var h = new ServiceHost();
        var tm = ThreadManager.Instance;
        h.Frame();
        int calls = 0;
        // Creates the root here, on the test thread, so that the hand-over below does not do it
        // from a pool thread.
        _ = AppRoot.Instance;
        tm.AddEvent(new ThreadEvent { Key = "none" }, _ => calls++);
        tm.AddDownloadQueue("UpdateProgress", "x|0.5", "MainToken");
        // Reaches the private static lock by name: renaming that field makes GetField return null
        // and this test fail.
        var queueLock = typeof(ThreadManager).GetField("m_lockObject",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Holds the lock for up to five seconds, longer than the two-second wait below, so a
        // hand-over that needs it runs out of time instead of slipping through.
        var holder = new Thread(() => { lock (queueLock) { held.Set(); release.Wait(5000); } }) { IsBackground = true };
        holder.Start();
        // Without this wait the hand-over could run before the lock is taken and the test would
        // prove nothing.
        Assert.True(held.Wait(2000));
        try
        {
            var handOver = Task.Run(tm.UpdateDownloadQueue);
            Assert.True(handOver.Wait(2000), "the hand-over waited for the work-queue lock");
            Assert.Equal(1, calls);
        }
        finally { release.Set(); holder.Join(2000); }
    }
}
