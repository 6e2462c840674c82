/*
 * Puts faults in the way of the first-run copy: a data folder holding someone else's files, a file
 * that cannot be written, a list that names the copy's own files, and a progress view whose node
 * is gone. Each test ships three files, starts the copy in a ServiceHost and runs frames until it
 * settles. A folder is replaced if it is empty or holds one of the game's own files; otherwise
 * start-up stops with a fatal message and leaves it untouched. A file that fails to copy does not
 * stop start-up, but it keeps files.txt from appearing, so the next start copies again.
 */
using Engine.Platform;
using Engine.Scene;
using Framework;
using Game.Tests.Services;

namespace Game.Tests.App.Update;

/// <summary>The first-run copy under faults: nothing of the user's is lost, a failed copy is repeated, start-up goes on.</summary>
public class FirstRunSafetyTests
{
    static (string, string)[] Three => new[] { ("a.txt", "alpha"), ("sub/b.txt", "beta"), ("sub/deep/c.txt", "gamma") };

    /// <summary>
    /// A new path on each call, so no run meets another's leftovers. The folder is not created
    /// here, and the caller deletes it.
    /// </summary>
    static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "first-run-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(ExtractFile.MarkerName, true)]
    [InlineData("files.txt", true)]
    [InlineData("files.txt.part", true)]
    [InlineData(null, true)] // an empty folder holds nothing to lose
    [InlineData("notes.doc", false)]
    public void Start_up_replaces_only_a_data_folder_the_game_made(string? fileInFolder, bool replaced)
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        using var h = new ServiceHost(contentRoot: c.Root);
        var output = new StringWriter();
        var old = Client.Main.ErrorOutput;
        Client.Main.ErrorOutput = output;
        try
        {
            string data = Util.DataPath;
            Directory.CreateDirectory(data + "mine");
            File.WriteAllText(data + "mine/diary.txt", "private");
            // The null case takes the mine folder away again, which leaves the data folder present
            // but empty.
            if (fileInFolder != null) File.WriteAllText(data + fileInFolder, "x");
            else Directory.Delete(data + "mine", true);

            AppRoot.Instance.StartUp();
            // Waits for either outcome, because a refused folder never reaches IsInitialized. The
            // result is not asserted here; the branches below tell the two apart.
            h.Host.RunUntil(() => RootManager.Instance.IsInitialized || Device.FatalMessage != null, 100);

            if (replaced)
            {
                Assert.True(RootManager.Instance.IsInitialized);
                Assert.Null(Device.FatalMessage);
                // The folder is replaced as a whole: one game file in it is enough for the diary
                // beside it to be deleted too.
                Assert.False(Directory.Exists(data + "mine"));
                Assert.True(File.Exists(data + "files.txt"));
                Assert.True(File.Exists(data + ExtractFile.MarkerName));
            }
            else
            {
                Assert.Equal("private", File.ReadAllText(data + "mine/diary.txt"));
                Assert.Equal("x", File.ReadAllText(data + fileInFolder!));
                Assert.Contains(data, Device.FatalMessage);
                Assert.Contains(data, output.ToString());
                Assert.False(RootManager.Instance.IsInitialized);
                Assert.Equal("", Prefs.GetString(RootManager.VERSION_NAME)); // the next start is a first start again
                Assert.NotNull(World.Find(StartupFailure.CanvasName));
            }
        }
        finally { Client.Main.ErrorOutput = old; }
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_list_unfinished_and_the_next_start_copies_again()
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        string folder = NewDataFolder();
        try
        {
            using (var first = new ServiceHost(contentRoot: c.Root, dataFolder: folder, language: "en"))
            {
                Engine.UI.Canvas.CreateRoot();
                new Node("GlobalGenerator");
                AppRoot.Instance.StartUp();
                // the copy has made the folder: a folder where the second file goes makes its write fail
                Directory.CreateDirectory(Util.DataPath + "sub/b.txt");
                // One file to a frame: the first copies a.txt, the second tries sub/b.txt and
                // fails on the folder in its place.
                first.Frames(2);
                var sheet = UISheetLoading.Instance!;
                Assert.Contains("sub/b.txt", sheet.sMsg);
                Assert.Contains("could not be unpacked", sheet.sMsg);
                first.Frame(); // the next file's progress keeps the failure line up
                Assert.Contains("sub/b.txt", sheet.sMsg);
                // The failed file still counts as handled, so the third frame brings progress to
                // 3/3 = 1 while the failure text stays.
                Assert.Equal(1f, sheet.fPerc);

                // start-up goes on to the resources, and the screen closes at the copy's end
                Assert.True(first.Host.RunUntil(() => RootManager.Instance.IsInitialized, 100));
                Assert.False(UISheetLoading.IsOpen);
                // One failed file is enough to keep the list under its temporary name, which is
                // how the next start knows to copy again.
                Assert.False(File.Exists(Util.DataPath + "files.txt"));
                Assert.True(File.Exists(Util.DataPath + ExtractFile.TempListName));
            }
            // Scoped to the try block, so this host is disposed before the finally block deletes
            // its folder.
            using var second = new ServiceHost(contentRoot: c.Root, dataFolder: folder);
            var rec = MessageRecorder.Attach();
            AppRoot.Instance.StartUp();
            Assert.True(second.Host.RunUntil(() => RootManager.Instance.IsInitialized, 100));
            // All three files are copied again, not just the one that failed.
            Assert.Equal(3, rec.Messages.Count(m => m.Name == "UpdateExtract"));
            // Reading text here also shows that the folder which blocked this path is gone.
            Assert.Equal("beta", File.ReadAllText(Util.DataPath + "sub/b.txt"));
            Assert.True(File.Exists(Util.DataPath + "files.txt"));
            Assert.False(File.Exists(Util.DataPath + ExtractFile.TempListName));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The third row writes the name with a leading ./ and in capitals, so a plain comparison of
    /// strings would let it through.
    /// </summary>
    [Theory]
    [InlineData("files.txt.part|00000000000000000000000000000000|1")]
    [InlineData("files.txt|00000000000000000000000000000000|1")]
    [InlineData("./FILES.TXT.PART|0|1")]
    [InlineData(ExtractFile.MarkerName + "|0|1")]
    public void A_shipped_list_naming_the_copys_own_files_is_refused_and_the_copy_completes(string line)
    {
        using var c = new ContentFixture();
        c.Ship(Three, line);
        using var h = new ServiceHost(contentRoot: c.Root);
        var rec = MessageRecorder.Attach();
        bool ended = false;
        ExtractFile.StartExtractResource("MainToken", () => ended = true);
        Assert.True(h.Host.RunUntil(() => ended, 100));
        // Three and not four: the refused line is neither copied nor counted in the progress.
        Assert.Equal(3, rec.Messages.Count(m => m.Name == "UpdateExtract"));
        Assert.True(File.Exists(Util.DataPath + "files.txt"));
        Assert.False(File.Exists(Util.DataPath + ExtractFile.TempListName));
    }

    [Fact]
    public void The_screen_closes_at_the_copys_end_when_the_progress_views_node_is_gone()
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        using var h = new ServiceHost(contentRoot: c.Root, language: "en");
        Engine.UI.Canvas.CreateRoot();
        var generator = new Node("GlobalGenerator");
        AppRoot.Instance.StartUp();
        h.Frame();
        Assert.True(UISheetLoading.IsOpen);
        World.Destroy(generator); // the first scene unloads during the copy
        // With its node destroyed, the progress view cannot be what closes the screen at the end,
        // so the copy must complete and the screen close without it.
        Assert.True(h.Host.RunUntil(() => RootManager.Instance.IsInitialized, 100));
        Assert.False(UISheetLoading.IsOpen);
    }
}
