/*
 * Tests the download path of ThreadManager, from the byte counting in DownloadFileInfo to a real
 * transfer from a local HTTP server. A download is queued as a ThreadEvent, the worker thread
 * carries it out, and its notes come back on later frames both to the message recorder and to the
 * callback given with the event. The worker starts with the first frame, so the tests run one
 * before they queue anything. Waiting goes through RunUntil, which keeps frames running while the
 * worker proceeds.
 */
using System.Diagnostics;
using Framework;

namespace Game.Tests.Services;

public class DownloadWorkerTests
{
    /// <summary>
    /// A fixed seed gives the same bytes on each run, so the file can be compared byte for byte.
    /// </summary>
    static byte[] Bytes(int n, int seed = 3)
    {
        var b = new byte[n];
        new System.Random(seed).NextBytes(b);
        return b;
    }

    /// <summary>
    /// The parameters are positional: address, target path, then the shared progress record.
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
        // SetBytesReceived takes the running total of its own file, and the shared position grows
        // by the difference: 100, then 150 more, makes 250. The second file's 50 brings it to 300.
        f.SetBytesReceived(100);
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
        Assert.False(tm.IsWorkerRunning);
        h.Frame();
        Assert.True(tm.IsWorkerRunning);
        // Real time passes here so the worker thread gets to run with an empty queue; it must post
        // no notes.
        Thread.Sleep(20);
        h.Frame();
        Assert.Equal(0, tm.PendingNotes);
        Engine.Scene.World.Destroy(tm.Node);
        // The frame after Destroy lets the removal take effect before the worker is checked.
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
        h.Frame();
        var callback = new List<string>();
        var path = Path.Combine(h.DataFolder, "big.bin");
        var info = new DownloadInfo("MainToken", body.Length);
        tm.AddEvent(Download(server.BaseUrl + "data/big.bin", path, info), n => callback.Add(n.evName));
        Assert.True(h.RunUntil(() => rec.Names.Contains("UpdateDownload")));

        // Progress reports (as the transfer's reads come), the last at 20000 bytes, then the completion note.
        int last = rec.Names.Count - 1;
        Assert.Equal("UpdateDownload", rec.Names[last]);
        Assert.True(last >= 1);
        Assert.All(rec.Names.Take(last), n => Assert.Equal("UpdateProgress", n));
        // The callback must see the same notes in the same order as the recorder.
        Assert.Equal(rec.Names, callback);
        var frames = rec.Messages.Select(m => m.Frame).ToList();
        // Strictly rising frame numbers rule out two notes delivered in one frame.
        for (int i = 1; i < frames.Count; i++) Assert.True(frames[i] > frames[i - 1], "one note a frame");
        // A progress text has four parts split by bars: speed, fraction done, bytes so far and
        // total bytes. The last one here ends in 1, 20000 and 20000.
        var fields = rec.Messages.Take(last).Select(m => m.Text.Split('|')).ToList();
        Assert.All(fields, f => Assert.EndsWith(" kb/s", f[0]));
        var positions = fields.Select(f => int.Parse(f[2])).ToList();
        for (int i = 1; i < positions.Count; i++) Assert.True(positions[i] > positions[i - 1]);
        Assert.Equal("1", fields[^1][1]);
        Assert.Equal(20000, positions[^1]);
        Assert.All(fields, f => Assert.Equal("20000", f[3]));
        // The fraction is written with a point, so it is parsed with the invariant culture
        // whatever the machine's settings.
        Assert.All(fields.Take(last - 1), f => Assert.True(float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture) < 1f));
        Assert.Equal(path, rec.Messages[last].Text);
        Assert.All(rec.Messages, m => Assert.Equal("MainToken", m.Token));
        Assert.Equal(body, File.ReadAllBytes(path));
        // The data is gathered under a .part name, which must be gone once the file has arrived.
        Assert.False(File.Exists(path + ".part"));
    }

    /// <summary>
    /// The kind serves as both address and file name. Nothing is registered under "missing", so the
    /// server has no such resource to give.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("nosize")]
    [InlineData("stall")]
    public void A_download_that_fails_has_no_size_or_stalls_reports_a_failure_and_leaves_no_file(string kind)
    {
        using var h = new ServiceHost();
        // Half a second is far below the 5000 ms stall, so the timeout ends the transfer, well
        // within the 8000 ms the test waits.
        Engine.Platform.Settings.Set("downloadTimeoutSeconds", 0.5f);
        using var server = new LocalHttpServer();
        server.Set("nosize", new LocalHttpServer.Resource { Body = Bytes(3000), NoSize = true });
        server.Set("stall", new LocalHttpServer.Resource { Body = Bytes(3000), StallMs = 5000 });
        var tm = ThreadManager.Instance;
        h.Frame();
        var notes = new List<NotiData>();
        var path = Path.Combine(h.DataFolder, kind + ".bin");
        tm.AddEvent(Download(server.BaseUrl + kind, path, new DownloadInfo("MainToken", 3000)), notes.Add);
        Assert.True(h.RunUntil(() => notes.Any(n => n.evName == ThreadManager.DownloadFailed), 8000));
        Assert.DoesNotContain(notes, n => n.evName == "UpdateDownload");
        // The failure is the last note, and it carries the target path so the receiver can tell
        // which file failed.
        Assert.Equal(path, ((MessageBody)notes.Last().evParam!).Message);
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".part"));
    }
}
