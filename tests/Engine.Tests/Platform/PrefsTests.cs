/*
 * Checks the static preference store: typed values outlive a host restart, saving leaves one
 * readable file, and a corrupt file is set aside. xUnit builds a new instance of the class for
 * each test, so the field initializer starts a fresh TestHost and Dispose ends it. Prefs and Paths
 * are static and are used without a reference to the host, so a host has to be running before a
 * test touches them.
 */
using Engine.Platform;

namespace Engine.Tests.Core;

public class PrefsTests : IDisposable
{
    TestHost t = new();
    public void Dispose() => t.Dispose();

    [Fact]
    public void ValuesSurviveAHostRestart()
    {
        Prefs.SetInt("Framework_SoundSwitch", 0);
        Prefs.SetFloat("f", 1.5f);
        Prefs.SetString("s", "héllo");
        var folder = t.DataFolder;
        t.Host.Shutdown(); // saved when the host ends
        // The second host needs the first one's folder, or it would look for the saved values
        // elsewhere.
        var h = new HeadlessHost(new HostOptions { DataFolder = folder });
        // The fallback 1 differs from the stored 0, so a lost value can't pass as a saved one.
        Assert.Equal(0, Prefs.GetInt("Framework_SoundSwitch", 1));
        Assert.Equal(1.5f, Prefs.GetFloat("f"));
        Assert.Equal("héllo", Prefs.GetString("s"));
        Assert.Equal(7, Prefs.GetInt("absent", 7));
        Assert.Equal(0, Prefs.GetInt("s")); // wrong kind answers the fallback
        Prefs.DeleteKey("f");
        Assert.False(Prefs.HasKey("f"));
        h.Shutdown();
    }

    [Fact]
    public void SaveWritesAtomicallyAndLeavesNoTemporaryFile()
    {
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.True(File.Exists(Paths.Prefs));
        Assert.False(File.Exists(Paths.Prefs + ".tmp"));
        Assert.Contains("\"a\"", File.ReadAllText(Paths.Prefs));
    }

    [Fact]
    public void CorruptFileIsSetAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(Paths.Prefs, "{ not json");
        var warnings = new List<string>();
        Logger.Received += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        // HasKey is the first use of the store here and causes the load, so the broken file and
        // the warning listener must both be in place before it.
        Assert.False(Prefs.HasKey("a"));
        Assert.Single(warnings);
        Assert.Single(Directory.GetFiles(t.DataFolder, "prefs.json.corrupt-*"));
        Prefs.SetInt("a", 2);
        Prefs.Save();
        Assert.Contains("\"a\"", File.ReadAllText(Paths.Prefs));
    }

    [Fact]
    public void PersistentPathFollowsTheOverride()
    {
        Assert.Equal(Path.GetFullPath(t.DataFolder), Paths.Persistent);
        Assert.StartsWith(Paths.Persistent, Paths.Framework);
        Assert.EndsWith("framework" + Path.DirectorySeparatorChar, Paths.Framework);
        Assert.True(Path.IsPathRooted(Paths.Framework));
    }
}
