/*
 * Runs the resource update against a local HTTP server and checks the files it writes, the
 * messages it sends and how often its end callback runs. A test using Setup publishes a files.txt
 * on the server, usually with entries built by Line, then starts the update and pumps host frames
 * until it ends or reports failure. Whatever the server is to offer must be set before the start.
 * Settings and the data folder are reached through static members, so they are shared state rather
 * than part of a Setup. The last two tests need no server: they check the start-up question and
 * the path rule on their own.
 */
using System.Text;
using Engine.Platform;
using Framework;

namespace Game.Tests.Services;

public class ResourceUpdateTests
{
    /// <summary>
    /// Builds one list entry as path, MD5 and byte count joined by bars; for the nine bytes of
    /// "unchanged" the last field is 9. The update compares local and downloaded files with these
    /// fields, so a test gives the bytes it wants accepted.
    /// </summary>
    static string Line(string path, byte[] bytes) => $"{path}|{ContentFixture.Md5(bytes)}|{bytes.Length}";

    /// <summary>
    /// Owns one host and one server for a test. Field initialisers run before the constructor body,
    /// so the server already has its address when the settings are written, and the recorder is
    /// attached before the first frame so that messages sent in that frame are caught too.
    /// </summary>
    sealed class Setup : IDisposable
    {
        public readonly ServiceHost Host = new();
        public readonly LocalHttpServer Server = new();
        public readonly MessageRecorder Rec;
        /// <summary>
        /// A count rather than a flag, so a callback that runs twice fails the tests that expect
        /// exactly 1.
        /// </summary>
        public int Ends;

        public Setup()
        {
            Settings.Set("webUrl", Server.BaseUrl);
            // Every transfer here is expected to finish; a short time-out would turn a slow, loaded
            // machine's first request (connection set-up, first-use compilation) into a failure.
            Settings.Set("downloadTimeoutSeconds", 10f);
            Rec = MessageRecorder.Attach();
            Host.Frame();
            Directory.CreateDirectory(Util.DataPath);
        }

        /// <summary>
        /// Starts an update and waits for either outcome, because a failed download must not leave
        /// the test waiting for success. The three frames afterwards give a surplus callback or
        /// late message time to show up before the test checks its counts.
        /// </summary>
        public void Run(bool force = true, UpdateFile.UpdatePredicate? ask = null)
        {
            UpdateFile.StartUpdateResource(Server.BaseUrl, force, "MainToken", ask, () => Ends++);
            Assert.True(Host.RunUntil(() => Ends > 0 || Rec.Messages.Any(m => m.Text.StartsWith(UpdateFile.FailedText)), 30000));
            Host.Frames(3);
        }

        public void Dispose() { Server.Dispose(); Host.Dispose(); }
    }

    [Fact]
    public void With_the_force_flag_off_the_update_ends_at_once_without_a_message_or_a_request()
    {
        using var s = new Setup();
        UpdateFile.StartUpdateResource(s.Server.BaseUrl, false, "MainToken", () => s.Ends++);
        // Checked before any frame runs, so the callback has to be called inside
        // StartUpdateResource itself; the frames that follow would reveal a request or message
        // sent later.
        Assert.Equal(1, s.Ends);
        s.Host.Frames(3);
        Assert.Empty(s.Rec.Messages);
        Assert.Empty(s.Server.Requests);
    }

    [Fact]
    public void Files_that_differ_are_downloaded_in_order_with_progress_and_the_server_list_is_stored()
    {
        using var s = new Setup();
        var same = Encoding.UTF8.GetBytes("unchanged");
        var fresh = new byte[12000];
        // The fixed seed gives the same bytes on each run.
        new System.Random(5).NextBytes(fresh);
        var other = Encoding.UTF8.GetBytes("second file");
        File.WriteAllBytes(Util.DataPath + "same.txt", same);
        // Mixes five cases: a file already present with the right content, two files to fetch, an
        // empty line, and a path that climbs out of the data folder. Only the two missing files
        // may be requested, and the other lines must not stop the update.
        string list = string.Join("\n", Line("same.txt", same), Line("bundles/fresh.vardo3d", fresh), "", Line("deep/er/other.txt", other), "../evil.txt|0|1") + "\n";
        s.Server.Set("files.txt", Encoding.UTF8.GetBytes(list));
        s.Server.Set("bundles/fresh.vardo3d", fresh);
        s.Server.Set("deep/er/other.txt", other);
        s.Run();

        Assert.Equal(1, s.Ends);
        Assert.Equal(fresh, File.ReadAllBytes(Util.DataPath + "bundles/fresh.vardo3d"));
        Assert.Equal(other, File.ReadAllBytes(Util.DataPath + "deep/er/other.txt"));
        // The list is stored word for word, including the blank line and the entry that was
        // refused.
        Assert.Equal(list, File.ReadAllText(Util.DataPath + "files.txt"));
        Assert.DoesNotContain(s.Server.Requests, r => r.Contains("evil") || r.Contains("same.txt"));

        var msgs = s.Rec.Messages;
        var updates = msgs.Where(m => m.Name == "UpdateMessage").Select(m => m.Text).ToList();
        // Two messages per fetched file, one before and one after it. The number at the end is
        // finished files over files to fetch, here 0/2, 1/2, 1/2 and 2/2, so the unchanged and
        // refused entries do not count towards the total.
        Assert.Equal(4, updates.Count);
        Assert.Matches(@"^downloading>>http://127\.0\.0\.1:\d+/gameresnew1/bundles/fresh\.vardo3d\?v=\d{14}\|0$", updates[0]);
        // The 14-digit stamp is cut out of the first message and expected again in the second, so
        // both messages about one file must carry the same address.
        Assert.EndsWith("fresh.vardo3d?v=" + updates[0].Split("?v=")[1].Split('|')[0] + "|0.5", updates[1]);
        Assert.EndsWith("|0.5", updates[2]);
        Assert.Contains("deep/er/other.txt?v=", updates[2]);
        Assert.EndsWith("|1", updates[3]);
        Assert.Equal("UpdateMessageEnd", msgs[^1].Name);
        Assert.Equal(UpdateFile.DoneText, msgs[^1].Text);

        // Between the messages of one file: its progress notes, then its completion.
        int first = msgs.FindIndex(m => m.Name == "UpdateMessage");
        int second = msgs.FindIndex(first + 1, m => m.Name == "UpdateMessage");
        var between = msgs.Skip(first + 1).Take(second - first - 1).Select(m => m.Name).ToList();
        Assert.Equal("UpdateDownload", between[^1]);
        Assert.All(between.Take(between.Count - 1), n => Assert.Equal("UpdateProgress", n));
        // The third and fourth fields both reach 12011, that is 12000 + 11 bytes: progress is
        // summed over the whole update and not restarted for each file.
        var lastProgress = msgs.Last(m => m.Name == "UpdateProgress").Text.Split('|');
        Assert.Equal((fresh.Length + other.Length).ToString(), lastProgress[2]);
        Assert.Equal((fresh.Length + other.Length).ToString(), lastProgress[3]);
    }

    [Fact]
    public void A_list_whose_files_all_match_sends_only_the_end_and_keeps_the_local_list()
    {
        using var s = new Setup();
        var a = Encoding.UTF8.GetBytes("a");
        File.WriteAllBytes(Util.DataPath + "a.txt", a);
        // The text differs from the server's list on purpose, so storing the server's list would
        // be noticed.
        File.WriteAllText(Util.DataPath + "files.txt", "local list");
        s.Server.Set("files.txt", Encoding.UTF8.GetBytes(Line("a.txt", a) + "\n"));
        s.Run();
        Assert.Equal(new[] { "UpdateMessageEnd" }, s.Rec.Names);
        Assert.Equal("local list", File.ReadAllText(Util.DataPath + "files.txt"));
        Assert.Equal(1, s.Ends);
    }

    [Fact]
    public void A_list_that_cannot_be_fetched_ends_the_update_and_then_reports_the_failure()
    {
        using var s = new Setup();
        int endsAtMessage = -1;
        s.Rec.Messages.Clear();
        // No files.txt has been set on the server, so the very first fetch fails.
        UpdateFile.StartUpdateResource(s.Server.BaseUrl, true, "MainToken", () => s.Ends++);
        Assert.True(s.Host.RunUntil(() => s.Rec.Messages.Count > 0));
        // Read as soon as the wait returns on the first message, so the end callback must have run
        // by then.
        endsAtMessage = s.Ends;
        Assert.Equal(1, endsAtMessage);
        var m = Assert.Single(s.Rec.Messages);
        Assert.Equal("UpdateMessage", m.Name);
        Assert.Matches(@"^更新失败!>http://127\.0\.0\.1:\d+/gameresnew1/files\.txt\?v=\d{14}$", m.Text);
    }

    /// <summary>
    /// The first file is absent, has other bytes, or is sent with NoSize set. The wrong bytes are
    /// 15 long like the right ones, so in that case only the digest can give the mismatch away.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("wrongmd5")]
    [InlineData("nosize")]
    public void A_file_that_fails_or_does_not_match_its_entry_ends_the_update_with_an_error(string kind)
    {
        using var s = new Setup();
        var good = Encoding.UTF8.GetBytes("the right bytes");
        string list = Line("f.bin", good) + "\n" + Line("g.bin", good) + "\n";
        s.Server.Set("files.txt", Encoding.UTF8.GetBytes(list));
        if (kind == "wrongmd5") s.Server.Set("f.bin", Encoding.UTF8.GetBytes("the wrong bytes"));
        if (kind == "nosize") s.Server.Set("f.bin", new LocalHttpServer.Resource { Body = good, NoSize = true });
        s.Server.Set("g.bin", good);
        s.Run();
        // The end callback runs after a failure as well; what marks success is the
        // UpdateMessageEnd message, which must be missing here.
        Assert.Equal(1, s.Ends);
        var last = s.Rec.Messages.Last(m => m.Name == "UpdateMessage");
        Assert.StartsWith(UpdateFile.FailedText, last.Text);
        Assert.Contains("/f.bin?v=", last.Text);
        Assert.DoesNotContain(s.Rec.Messages, m => m.Name == "UpdateMessageEnd");
        Assert.False(File.Exists(Util.DataPath + "f.bin"));
        // The server list was stored before the first file was fetched.
        Assert.Equal(list, File.ReadAllText(Util.DataPath + "files.txt"));
        // g.bin is available in all three cases, so the lack of a request for it shows that the
        // update stops at the first bad file.
        Assert.DoesNotContain(s.Server.Requests, r => r.Contains("g.bin"));
    }

    /// <summary>
    /// Answers no, but only after one yield, so the update has to run the question to its end
    /// before reading the answer.
    /// </summary>
    static System.Collections.IEnumerator Refuse(string token, int count, UpdateFile.OK ok)
    {
        yield return null;
        ok.ok = false;
    }

    [Fact]
    public void A_refused_question_ends_the_update_without_the_end_handler()
    {
        using var s = new Setup();
        var good = Encoding.UTF8.GetBytes("x");
        s.Server.Set("files.txt", Encoding.UTF8.GetBytes(Line("x.bin", good) + "\n"));
        s.Server.Set("x.bin", good);
        UpdateFile.StartUpdateResource(s.Server.BaseUrl, true, "MainToken", Refuse, () => s.Ends++);
        s.Host.RunUntil(() => s.Server.Requests.Count > 0);
        // Gives the list time to arrive and the question time to be answered before checking that
        // nothing was downloaded, announced or called back.
        s.Host.Frames(20);
        Assert.Equal(0, s.Ends);
        Assert.Empty(s.Rec.Messages);
        Assert.False(File.Exists(Util.DataPath + "x.bin"));
    }

    [Fact]
    public void The_start_up_question_answers_yes_without_asking_for_no_file_or_another_flow()
    {
        using var h = new ServiceHost();
        var ok = new UpdateFile.OK();
        var r = RootManager.Instance.StartRoutine(RootManager.Instance.OnNeedUpdateResource("MainToken", 0, ok));
        // No frame has run since the start, so with a count of 0 the routine must finish without
        // yielding.
        Assert.True(r.IsDone);
        Assert.True(ok.ok);
        ok = new UpdateFile.OK();
        RootManager.Instance.StartRoutine(RootManager.Instance.OnNeedUpdateResource("Other", 5, ok));
        Assert.True(ok.ok);
        Assert.False(UISheetLoading.IsOpen);
    }

    /// <summary>
    /// A climb is refused wherever it stands: sub/../../a.txt goes one folder down and two up,
    /// ending above the data folder. Rooted paths, drive letters and the empty path are refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("sub/dir/a.txt", true)]
    [InlineData("../a.txt", false)]
    [InlineData("sub/../../a.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("c:/x.txt", false)]
    [InlineData("", false)]
    public void Listed_paths_must_stay_inside_the_data_folder(string path, bool ok)
    {
        Assert.Equal(ok, ResourceList.IsSafeRelativePath(path));
    }
}
