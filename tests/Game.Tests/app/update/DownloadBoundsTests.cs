/*
 * Runs updates and single downloads against a local HTTP server and checks that each limit stops
 * the work: the cap on the list, a file's listed size, the general download cap and the length of
 * a logged line. Setup ties together the host, the server, a message recorder and the collected
 * warnings, and its Failure method runs one update and returns the closing message. A test sets
 * its cap and its server content before it starts the transfer.
 */
using System.Text;
using Engine.Platform;
using Framework;
using Game.Tests.Services;

namespace Game.Tests.App.Update;

/// <summary>The resource list and the file downloads are bounded: a server cannot fill memory, disk or the log.</summary>
public class DownloadBoundsTests
{
    /// <summary>
    /// Builds a list line as path|md5|size. Passing a size makes the line lie about the length
    /// alone: big.bin is listed at 1000 bytes while its 65536-byte body still matches the hash.
    /// </summary>
    static string Line(string path, byte[] bytes, long? size = null) => $"{path}|{ContentFixture.Md5(bytes)}|{size ?? bytes.Length}";

    sealed class Setup : IDisposable
    {
        public readonly ServiceHost Host = new();
        public readonly LocalHttpServer Server = new();
        public readonly MessageRecorder Rec;
        /// <summary>
        /// The download worker may log from another thread, so both the handler and the reader lock
        /// this list.
        /// </summary>
        public readonly List<string> Warnings = new();
        /// <summary>
        /// Counts calls of the end callback, so a test can tell one call from none or two.
        /// </summary>
        public int Ends;

        public Setup()
        {
            // Field initialisers run before this body, so the host is already up when the handler
            // and settings are put in, and Server.BaseUrl can be read.
            Logger.Received += e => { if (e.Level == LogLevel.Warning) lock (Warnings) Warnings.Add(e.Message); };
            Settings.Set("webUrl", Server.BaseUrl);
            Settings.Set("downloadTimeoutSeconds", 10f);
            Rec = MessageRecorder.Attach();
            Host.Frame();
            Directory.CreateDirectory(Util.DataPath);
        }

        public string Failure()
        {
            UpdateFile.StartUpdateResource(Server.BaseUrl, true, "MainToken", () => Ends++);
            // Either outcome ends the wait, so an update that wrongly succeeds is caught by the
            // caller's check of the text and not by a timeout.
            Assert.True(Host.RunUntil(() => Rec.Messages.Any(m => m.Name == "UpdateMessageEnd" || m.Text.StartsWith(UpdateFile.FailedText)), 30000));
            return Rec.Messages.Last(m => m.Name is "UpdateMessage" or "UpdateMessageEnd").Text;
        }

        public void Dispose() { Server.Dispose(); Host.Dispose(); }
    }

    [Fact]
    public void A_resource_list_over_the_cap_fails_the_update_without_fetching_a_file()
    {
        using var s = new Setup();
        // With a 32-digit hash each line takes 42 or 43 bytes, so the twenty lines come to 850
        // bytes against a cap of 200.
        Settings.Set("resourceListMaxBytes", 200L);
        var f = Encoding.UTF8.GetBytes("file");
        var list = new StringBuilder();
        for (int i = 0; i < 20; i++) list.Append(Line($"f{i}.txt", f)).Append('\n');
        s.Server.Set("files.txt", Encoding.UTF8.GetBytes(list.ToString()));
        for (int i = 0; i < 20; i++) s.Server.Set($"f{i}.txt", f);
        var last = s.Failure();
        Assert.StartsWith(UpdateFile.FailedText, last);
        // The message must name the list itself, which shows that the update stopped there and not
        // at a listed file.
        Assert.Contains("files.txt?v=", last);
        Assert.DoesNotContain(s.Server.Requests, r => r.Contains("/f0.txt"));
        Assert.False(File.Exists(Util.DataPath + "f0.txt"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the server gives no size: the transfer stops once it passes the listed size
    public void A_file_larger_than_its_listed_size_stops_with_an_error_and_leaves_nothing(bool noSize)
    {
        using var s = new Setup();
        var big = new byte[64 * 1024];
        new System.Random(2).NextBytes(big);
        s.Server.Set("files.txt", Encoding.UTF8.GetBytes(Line("big.bin", big, size: 1000) + "\n"));
        s.Server.Set("big.bin", new LocalHttpServer.Resource { Body = big, NoSize = noSize });
        var last = s.Failure();
        Assert.StartsWith(UpdateFile.FailedText, last);
        Assert.Contains("/big.bin?v=", last);
        Assert.False(File.Exists(Util.DataPath + "big.bin"));
        // The partly written file has to go too, not just the final name.
        Assert.False(File.Exists(Util.DataPath + "big.bin.part"));
        Assert.Equal(1, s.Ends);
        // the worker stopped the transfer itself, at the listed size, instead of taking it all
        lock (s.Warnings) Assert.Contains(s.Warnings, w => w.StartsWith("download failed", StringComparison.Ordinal) && w.Contains("1000"));
    }

    [Fact]
    public void A_download_of_no_listed_size_is_bounded_by_the_cap()
    {
        using var s = new Setup();
        Settings.Set("downloadMaxBytes", 500L);
        s.Server.Set("x.bin", new byte[5000]);
        var view = new Engine.Scene.Node("FailView").Add<FailRecorder>();
        // The view is given two names, so a result of DownloadFailed alone also shows that no
        // UpdateDownload message came.
        AppController.Instance.FireViewCommand(view, new[] { ThreadManager.DownloadFailed, "UpdateDownload" });
        string local = Util.DataPath + "x.bin";
        // The size passed is 0, so just the 500-byte cap is left to stop the 5000-byte body.
        UpdateFile.BeginDownload(s.Server.BaseUrl + "x.bin", local, new DownloadInfo("MainToken", 0));
        Assert.True(s.Host.RunUntil(() => view.Names.Count > 0, 20000));
        Assert.Equal(new[] { ThreadManager.DownloadFailed }, view.Names);
        Assert.False(UpdateFile.IsDownloadOK(local));
        Assert.False(File.Exists(local));
    }

    public sealed class FailRecorder : View
    {
        public readonly List<string> Names = new();
        public override void OnMessage(ICommandData message) => Names.Add(message.Name);
    }

    [Fact]
    public void A_malformed_list_line_is_logged_cut_short()
    {
        using var h = new TestHost();
        string hostile = new string('x', 5000);
        UpdateFile.CalcEntries(Util.DataPath, new[] { hostile, "ok.txt|abc|notanumber" }, true, out long total);
        var warnings = h.LinesAt(LogLevel.Warning).Where(l => l.Message.StartsWith("list line skipped", StringComparison.Ordinal)).ToList();
        // The first line has no separators and the second has a size that is not a number; both
        // are skipped and add nothing to the total.
        Assert.Equal(2, warnings.Count);
        Assert.True(warnings[0].Message.Length < 200, warnings[0].Message.Length.ToString());
        // The shortened warning still gives the full length of the line it cut.
        Assert.Contains("5000 characters", warnings[0].Message);
        Assert.Contains("ok.txt|abc|notanumber", warnings[1].Message);
        Assert.Equal(0, total);
    }
}
