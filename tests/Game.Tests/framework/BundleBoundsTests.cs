/*
 * Checks how bundle loading copes with bad input: entries that are too large and manifests with
 * values of the wrong type. In both cases the faulty piece is skipped and reported while the rest
 * stays usable. Bundles are zip archives built in memory, and manifests are JSON given as a file
 * or straight to BundleManifest.Parse.
 */
using System.IO.Compression;
using System.Text;
using Engine.Platform;
using Framework;

namespace Game.Tests.framework;

public class BundleBoundsTests
{
    static byte[] Zip(params (string Name, int Size)[] entries)
    {
        var ms = new MemoryStream();
        // The archive is closed before ToArray because closing writes the zip directory; the final
        // true keeps the memory stream open after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, size) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding.ASCII.GetBytes(new string('a', size)));
            }
        return ms.ToArray();
    }

    [Fact]
    public void A_bundle_entry_over_the_cap_is_refused_and_the_rest_of_the_bundle_loads()
    {
        using var h = new TestHost();
        Settings.Set("bundleEntryMaxBytes", 1000L);
        // The cap is inclusive: 1000 bytes pass and 1001 are refused.
        var b = AssetBundle.LoadFromMemory(Zip(("small.txt", 1000), ("big.txt", 1001)), "test.vardo3d");
        Assert.NotNull(b);
        Assert.True(b!.Contains("small"));
        Assert.False(b.Contains("big"));
        var e = Assert.Single(h.LinesAt(LogLevel.Error));
        Assert.Contains("big.txt", e.Message);
    }

    [Fact]
    public void A_manifest_with_dependencies_that_are_not_names_skips_them_and_the_resources_become_ready()
    {
        using var h = new TestHost();
        Directory.CreateDirectory(Util.DataPath);
        File.WriteAllText(Util.DataPath + ResourceManager.ManifestFile,
            "{\"bundles\": {\"a.vardo3d\": {\"dependencies\": [1, \"b.vardo3d\", null, {\"x\": 1}, [\"c\"]]}, \"b.vardo3d\": 7}}");
        ResourceManager.Instance.Initialize();
        Assert.True(ResourceManager.Instance.IsInitialized);
        Assert.Equal(new[] { "b.vardo3d" }, ResourceManager.Instance.Manifest!.GetDirectDependencies("a.vardo3d"));
        // One error for each of the four entries that are not strings: the number, the null, the
        // object and the array.
        Assert.Equal(4, h.LinesAt(LogLevel.Error).Count(l => l.Message.Contains("a.vardo3d")));

        var copy = BundleManifest.Parse("{\"bundles\": {\"a.vardo3d\": {\"dependencies\": [true, \"b.vardo3d\"], \"variant\": 3}, \"b.vardo3d\": []}}");
        Assert.Equal(new[] { "b.vardo3d" }, copy.Get("a.vardo3d")!.Dependencies);
        // A variant that is not a string counts as no variant.
        Assert.Equal("", copy.Get("a.vardo3d")!.Variant);
    }
}
