/*
 * Exercises the first-run copy of shipped content into Util.DataPath, either through
 * AppRoot.StartUp or by calling ExtractFile.StartExtractResource directly. ContentFixture ships a
 * chosen set of files, ServiceHost steps the frames, and MessageRecorder is attached before the
 * copy starts so that it sees the first message. A files.txt in the data folder marks a finished
 * copy; an unfinished one keeps its list under ExtractFile.TempListName and is repeated at the
 * next start. The interruption test shows this by running two hosts over one data folder.
 */
using Engine.Platform;
using Framework;

namespace Game.Tests.Services;

public class FirstRunCopyTests
{
    /// <summary>
    /// The files lie zero, one and two folders deep, so the copy has to create nested folders.
    /// </summary>
    static (string, string)[] Three => new[] { ("a.txt", "alpha"), ("sub/b.txt", "beta"), ("sub/deep/c.txt", "gamma") };

    [Fact]
    public void The_shipped_data_is_copied_with_its_messages_and_the_bundle_and_manifest_read_back()
    {
        using var h = new ServiceHost();
        var rec = MessageRecorder.Attach();
        AppRoot.Instance.StartUp();
        Assert.True(h.Host.RunUntil(() => RootManager.Instance.IsInitialized, 300));
        Assert.True(ResourceManager.Instance.IsInitialized);

        // Two files are shipped, so progress goes 1/2 = 0.5 and then 2/2 = 1, followed by the end
        // message.
        Assert.Equal(new[]
        {
            ("UpdateExtract", "正在解包文件:>StreamingAssets|0.5"),
            ("UpdateExtract", "正在解包文件:>shared/common.vardo3d|1"),
            ("UpdateExtractEnd", "解包完成!!!"),
        }, rec.Messages.Select(m => (m.Name, m.Text)));
        Assert.All(rec.Messages, m => Assert.Equal("MainToken", m.Token));

        string data = Util.DataPath;
        // Each line is path|md5|size, and the copied file is measured against both values.
        foreach (var line in File.ReadAllLines(data + "files.txt"))
        {
            var f = line.Split('|');
            Assert.Equal(f[1], Util.md5file(data + f[0]));
            Assert.Equal(long.Parse(f[2]), new FileInfo(data + f[0]).Length);
        }
        Assert.False(File.Exists(data + ExtractFile.TempListName));
        var manifest = BundleManifest.Read(data + "StreamingAssets");
        var bundle = Assert.Single(manifest.Bundles);
        Assert.Equal("shared/common.vardo3d", bundle.Name);
        Assert.Empty(bundle.Dependencies);
        Assert.Contains("welcome.txt", BundleManifest.ListAssets(data + bundle.Name));
        Assert.StartsWith("Framework shared bundle", BundleManifest.ReadText(data + bundle.Name, "welcome.txt"));
    }

    [Fact]
    public void A_list_of_three_reports_thirds_a_missing_source_makes_no_file_and_each_file_takes_a_frame()
    {
        using var c = new ContentFixture();
        // The empty line and the two paths that lead out of the data folder are dropped before
        // counting. That leaves four entries and steps of 1/4; the missing file still counts as
        // one of them and reports 1.
        c.Ship(Three, "missing.txt|00000000000000000000000000000000|3", "", "../escape.txt|0|1", "/rooted.txt|0|1");
        using var h = new ServiceHost(contentRoot: c.Root);
        var rec = MessageRecorder.Attach();
        bool ended = false;
        ExtractFile.StartExtractResource("MainToken", () => ended = true);
        Assert.True(h.Host.RunUntil(() => ended, 100));
        Assert.Equal(new[]
        {
            "正在解包文件:>a.txt|0.25", "正在解包文件:>sub/b.txt|0.5", "正在解包文件:>sub/deep/c.txt|0.75", "正在解包文件:>missing.txt|1", "解包完成!!!",
        }, rec.Messages.Select(m => m.Text));
        // Leaves out the end message; the four progress messages must fall on consecutive frames,
        // one file to a frame.
        var frames = rec.Messages.Take(4).Select(m => m.Frame).ToList();
        for (int i = 1; i < frames.Count; i++) Assert.Equal(frames[i - 1] + 1, frames[i]);
        string data = Util.DataPath;
        Assert.Equal("gamma", File.ReadAllText(data + "sub/deep/c.txt"));
        Assert.False(File.Exists(data + "missing.txt"));
        Assert.False(File.Exists(Path.Combine(h.DataFolder, "escape.txt")));
        // a listed file that is not shipped leaves the copy unfinished, to be repeated
        Assert.False(File.Exists(data + "files.txt"));
        Assert.True(File.Exists(data + ExtractFile.TempListName));
    }

    [Fact]
    public void Three_entries_report_the_float_thirds()
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        using var h = new ServiceHost(contentRoot: c.Root);
        var rec = MessageRecorder.Attach();
        bool ended = false;
        ExtractFile.StartExtractResource("MainToken", () => ended = true);
        Assert.True(h.Host.RunUntil(() => ended, 100));
        // The share is printed as a float, so 1/3 gives 0.33333334 and 2/3 gives 0.6666667; a
        // double would print more digits.
        Assert.Equal(new[] { "0.33333334", "0.6666667", "1" }, rec.Messages.Where(m => m.Name == "UpdateExtract").Select(m => m.Text.Split('|')[1]));
        Assert.Equal("UpdateExtractEnd", rec.Messages[^1].Name);
    }

    [Fact]
    public void A_copy_cut_short_leaves_no_list_and_is_repeated_at_the_next_start()
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        // Both hosts are given this folder, so the second finds what the first left behind. The
        // test deletes it itself in the finally block.
        string dataFolder = Path.Combine(Path.GetTempPath(), "services-tests", Guid.NewGuid().ToString("N"));
        string data;
        using (var first = new ServiceHost(contentRoot: c.Root, dataFolder: dataFolder))
        {
            AppRoot.Instance.StartUp();
            // Two frames are enough for a.txt but not for the third file, so leaving the block
            // stops the copy halfway.
            first.Frames(2);
            data = Util.DataPath;
            Assert.True(File.Exists(data + "a.txt"));
            Assert.False(File.Exists(data + "sub/deep/c.txt"));
            Assert.False(File.Exists(data + "files.txt"));
            Assert.False(RootManager.Instance.IsInitialized);
        } // the process ends mid-copy
        try
        {
            using var second = new ServiceHost(contentRoot: c.Root, dataFolder: dataFolder);
            // The version is already stored although the copy never finished, so it cannot mark
            // completion by itself; the missing files.txt is what makes the next start copy again.
            Assert.Equal(Device.Version, Prefs.GetString(RootManager.VERSION_NAME));
            var rec = MessageRecorder.Attach();
            AppRoot.Instance.StartUp();
            Assert.True(second.Host.RunUntil(() => RootManager.Instance.IsInitialized, 100));
            // Three progress messages and the end: the copy starts over from the first file, even
            // though a.txt was already there.
            Assert.Equal(4, rec.Messages.Count);
            Assert.Equal("gamma", File.ReadAllText(Util.DataPath + "sub/deep/c.txt"));
            Assert.True(File.Exists(Util.DataPath + "files.txt"));
        }
        finally { Directory.Delete(dataFolder, true); }
    }

    [Fact]
    public void A_later_start_with_the_same_version_and_a_complete_folder_copies_nothing()
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        using var h = new ServiceHost(contentRoot: c.Root);
        Directory.CreateDirectory(Util.DataPath);
        // The listed hash and size do not fit the five-byte a.txt, so the empty message list below
        // also shows that a mismatch here does not set off a copy.
        File.WriteAllText(Util.DataPath + "files.txt", "a.txt|x|1\n");
        File.WriteAllText(Util.DataPath + "a.txt", "local");
        Prefs.SetString(RootManager.VERSION_NAME, Device.Version);
        var rec = MessageRecorder.Attach();
        AppRoot.Instance.StartUp();
        // True straight after StartUp, with no frame run, because there is nothing to copy.
        Assert.True(RootManager.Instance.IsInitialized);
        h.Frames(3);
        Assert.Empty(rec.Messages);
        Assert.Equal("local", File.ReadAllText(Util.DataPath + "a.txt"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_shipped_list_is_an_empty_list_and_the_resources_are_initialised(bool withFolder)
    {
        using var c = new ContentFixture(withFolder);
        using var h = new ServiceHost(contentRoot: c.Root);
        var rec = MessageRecorder.Attach();
        AppRoot.Instance.StartUp();
        Assert.True(h.Host.RunUntil(() => RootManager.Instance.IsInitialized, 100));
        // With no entries there is no progress message, just the end, and files.txt is still
        // written, so the copy counts as finished.
        Assert.Equal(new[] { "UpdateExtractEnd" }, rec.Names);
        Assert.True(File.Exists(Util.DataPath + "files.txt"));
    }

    [Fact]
    public void The_extraction_screen_follows_the_copy_and_closes_at_its_end()
    {
        using var c = new ContentFixture();
        c.Ship(Three);
        using var h = new ServiceHost(contentRoot: c.Root, language: "en");
        // The canvas and the GlobalGenerator node have to exist before StartUp, as the sheet is
        // shown on the one and the progress view sits on the other.
        Engine.UI.Canvas.CreateRoot();
        new Engine.Scene.Node("GlobalGenerator");
        AppRoot.Instance.StartUp();
        h.Frame();
        var sheet = UISheetLoading.Instance;
        Assert.NotNull(sheet);
        // One frame has copied one file of three.
        Assert.Equal(1f / 3, sheet!.fPerc, 5);
        Assert.Equal(AppView.OtherTip, sheet.sMsg);
        Assert.True(h.Host.RunUntil(() => RootManager.Instance.IsInitialized, 100));
        Assert.False(UISheetLoading.IsOpen);
        // IsOpen turns false at the copy's end, but the sheet's destruction may take until the end
        // of a frame, so one more is run before checking it.
        h.Frame();
        Assert.True(sheet.IsDestroyed);
    }
}
