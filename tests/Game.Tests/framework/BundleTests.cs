/*
 * Checks how ResourceManager finds, loads, caches and unloads bundles, and how it picks between
 * variants. Each test writes a manifest named StreamingAssets into the data folder and then calls
 * Initialize, which reads it, so the file must be there first. Bundle files themselves are looked
 * up when asked for and may appear later.
 */
using System.IO.Compression;
using Framework;

namespace Game.Tests.Gui;

public class BundleTests
{
    static void WriteBundle(string name, params (string entry, string text)[] entries)
    {
        Directory.CreateDirectory(Util.DataPath);
        using var zip = ZipFile.Open(Util.DataPath + name, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // Disposing the writer at the end of each pass closes the entry, which a zip being
            // created needs before the next entry can be opened.
            using var w = new StreamWriter(zip.CreateEntry(entry).Open());
            w.Write(text);
        }
    }

    [Fact]
    public void Bundles_load_with_their_dependencies_and_cache_by_name()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(Util.DataPath);
        File.WriteAllText(Util.DataPath + "StreamingAssets",
            "{\"bundles\": {\"ui.vardo3d\": {\"dependencies\": [\"common.vardo3d\"]}, \"common.vardo3d\": {}}}");
        WriteBundle("ui.vardo3d", ("texts/hello.txt", "hi"));
        WriteBundle("common.vardo3d", ("base.txt", "b"));
        var rm = ResourceManager.Instance;
        rm.Initialize();
        var ui = rm.LoadAssetBundle("ui");
        Assert.NotNull(ui);
        // The short name and the full file name share one cache entry.
        Assert.Same(ui, rm.LoadAssetBundle("ui.vardo3d"));
        // This bundle was not asked for; it came in as a dependency of ui.
        Assert.NotNull(rm.GetBundle("common.vardo3d"));
        Assert.Equal("hi", rm.LoadAsset<Engine.Content.TextAsset>("UI", "hello")!.Text);
        Assert.Null(rm.LoadAsset<Engine.Content.TextAsset>("ui", "absent"));
        rm.Unload("UI", false);
        Assert.Null(rm.GetBundle("ui.vardo3d"));
    }

    [Fact]
    public void Missing_files_cycles_and_escaping_names_give_no_bundle()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(Util.DataPath);
        File.WriteAllText(Util.DataPath + "StreamingAssets",
            "{\"bundles\": {\"a.vardo3d\": {\"dependencies\": [\"b.vardo3d\"]}, \"b.vardo3d\": {\"dependencies\": [\"a.vardo3d\"]}}}");
        WriteBundle("a.vardo3d", ("x.txt", "1"));
        WriteBundle("b.vardo3d", ("y.txt", "2"));
        var rm = ResourceManager.Instance;
        rm.Initialize();
        // The two bundles depend on each other, so loading has to stop at one already under way or
        // it would not end.
        Assert.NotNull(rm.LoadAssetBundle("a"));
        Assert.Null(rm.LoadAssetBundle("nothing"));
        Assert.Null(rm.LoadAssetBundle("../outside"));
        WriteBundle("nothing.vardo3d", ("z.txt", "3"));
        // The earlier miss was not remembered, so a file that arrives later is found.
        Assert.NotNull(rm.LoadAssetBundle("nothing"));
    }

    [Fact]
    public void Variants_keep_their_names_when_none_is_preferred()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(Util.DataPath);
        File.WriteAllText(Util.DataPath + "StreamingAssets",
            "{\"bundles\": {\"art.hd\": {\"variant\": \"hd\"}, \"art.sd\": {\"variant\": \"sd\"}}}");
        var rm = ResourceManager.Instance;
        rm.Initialize();
        Assert.Equal("art.hd", rm.RemapVariantName("art.hd"));
        rm.m_Variants = new[] { "sd", "hd" };
        // The order of m_Variants decides: sd comes first, so art.hd is swapped although hd is
        // also listed.
        Assert.Equal("art.sd", rm.RemapVariantName("art.hd"));
    }
}
