/*
 * Runs a headless host on damaged, oversized, missing or unwritable files and checks that it falls
 * back to defaults and logs the trouble. A test usually writes its files first, calls Start, and
 * then reads through the static Prefs, Settings and Device classes. Start subscribes to the
 * logger, and the collected lines are what the tests count. Dispose unsubscribes, shuts the host
 * down and removes the folder, which is unique to the test instance.
 */
using System.Text.Json.Nodes;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Preferences, settings and the log file under hostile files: nothing lost, no crash, one clear line.</summary>
public class PlatformSafetyTests : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "platform-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled from the logger's event and read by the test; both sides take the lock on the list.
    /// </summary>
    readonly List<LogEntry> m_lines = new();
    HeadlessHost? m_host;

    string Data => Path.Combine(m_root, "data");
    string Content => Path.Combine(m_root, "content");

    public PlatformSafetyTests()
    {
        Logger.ConsoleLevel = LogLevel.Exception;
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Content);
    }

    /// <summary>
    /// The settings file has to be there before the host starts, as the host may read it at once.
    /// Passing null writes nothing, so a test can supply a file of its own or leave it missing.
    /// </summary>
    HeadlessHost Start(string? settings = "{ \"version\": \"1.0.0\" }")
    {
        if (settings != null) File.WriteAllText(Path.Combine(Content, "settings.json"), settings);
        m_host = new HeadlessHost(new HostOptions { DataFolder = Data, ContentRoot = Content });
        Logger.Received += OnLine;
        Settings.Reset(); // the host may have read the file already: read it again where its lines are seen
        return m_host;
    }

    void OnLine(LogEntry e) { lock (m_lines) m_lines.Add(e); }

    List<string> Warnings(LogLevel atLeast = LogLevel.Warning)
    {
        // Relies on the log levels being ordered by severity. The result is a copy made under the
        // lock, so the caller can go through it freely.
        lock (m_lines) return m_lines.Where(l => l.Level >= atLeast).Select(l => l.Message).ToList();
    }

    public void Dispose()
    {
        // The event is static, so the handler has to be removed or it would keep collecting for a
        // finished test.
        Logger.Received -= OnLine;
        // Null if a test never got as far as starting a host. Some tests have shut it down
        // already, so a second Shutdown has to be harmless.
        m_host?.Shutdown();
        // Leftover files in the temporary folder are no reason to fail a test.
        try { Directory.Delete(m_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    string PrefsFile => Path.Combine(Data, "prefs.json");

    /// <summary>
    /// The cases in order: a key given twice, a value that does not match its kind, a root that is
    /// not an object, and a missing closing brace.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": {\"k\": \"i\", \"v\": 1}, \"a\": {\"k\": \"i\", \"v\": 2}}")]
    [InlineData("{\"a\": {\"k\": \"i\", \"v\": \"one\"}}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"k\": \"i\", \"v\": 1}")]
    public void A_corrupt_preferences_file_is_set_aside_with_one_warning_and_the_next_save_works(string text)
    {
        File.WriteAllText(PrefsFile, text);
        Start();
        // The default comes back even where the file held a readable value for the key, because
        // the file is given up as a whole.
        Assert.Equal(3, Prefs.GetInt("a", 3));
        var w = Assert.Single(Warnings());
        Assert.Contains("set aside", w);
        // The old file is kept under a new name, so its content can still be recovered by hand.
        Assert.Single(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
        Prefs.SetInt("b", 4);
        Prefs.Save();
        Assert.Contains("\"b\"", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_preferences_file_over_the_size_cap_is_set_aside_unread()
    {
        // The JSON itself is valid; only the 200 spaces push it over the cap of 100, so nothing
        // but the size can be the cause.
        File.WriteAllText(PrefsFile, "{\"a\": {\"k\": \"i\", \"v\": 1}}" + new string(' ', 200));
        Start("{ \"prefsMaxBytes\": 100 }");
        Assert.False(Prefs.HasKey("a"));
        Assert.Contains("more than the 100 allowed", Assert.Single(Warnings()));
        Assert.Single(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_float_beyond_the_float_range_in_the_file_is_dropped_and_the_rest_kept_and_saved()
    {
        // 1e40 is valid JSON but lies beyond the largest float, about 3.4e38.
        File.WriteAllText(PrefsFile, "{\"big\": {\"k\": \"f\", \"v\": 1e40}, \"ok\": {\"k\": \"f\", \"v\": 2.5}, \"n\": {\"k\": \"i\", \"v\": 7}}");
        Start();
        Assert.Equal(-1f, Prefs.GetFloat("big", -1f));
        Assert.Equal(2.5f, Prefs.GetFloat("ok"));
        Assert.Equal(7, Prefs.GetInt("n"));
        Assert.Contains("'big'", Assert.Single(Warnings()));
        m_host!.Shutdown(); // the host's end saves without the bad value, and without throwing
        Assert.DoesNotContain("big", File.ReadAllText(PrefsFile));
        Assert.Contains("\"ok\"", File.ReadAllText(PrefsFile));
        // One value out of range costs only its own entry; the file is not set aside as a corrupt
        // one is.
        Assert.Empty(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Setting_a_non_finite_float_keeps_the_stored_value_and_saving_still_works(float bad)
    {
        Start();
        Prefs.SetFloat("f", 1.25f);
        // JSON has no way to write NaN or infinity, so such a value must be turned away here,
        // before a save has to deal with it.
        Prefs.SetFloat("f", bad);
        Assert.Equal(1.25f, Prefs.GetFloat("f"));
        Assert.Single(Warnings());
        Prefs.Save();
        Assert.Empty(Warnings(LogLevel.Error));
        Assert.Contains("1.25", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Saving_into_a_folder_that_cannot_be_written_logs_and_does_not_throw()
    {
        Start();
        Prefs.SetInt("a", 1);
        // A folder in the way makes the write fail without touching permissions, so it also works
        // for a user who may write anywhere.
        Directory.CreateDirectory(PrefsFile + ".tmp"); // the temporary file's name is taken by a folder
        Prefs.Save();
        Assert.Contains(Warnings(LogLevel.Error), m => m.StartsWith("preferences not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_with_a_key_given_twice_and_wrong_types_name_the_key_and_keep_the_rest()
    {
        Start("{ \"version\": \"2.0\", \"socketPort\": 1, \"socketPort\": 2, \"daytimePort\": \"thirteen\", \"enableEncrypt\": 1, \"title\": \"T\" }");
        // Neither of the two values is picked; a key given twice counts as bad and yields the
        // default.
        Assert.Equal(99, Settings.GetInt("socketPort", 99));
        Assert.Equal(13, Settings.GetInt("daytimePort", 13));
        // Read a second time on purpose, to show that the same bad key is not logged again.
        Assert.Equal(13, Settings.GetInt("daytimePort", 13));
        // The number 1 is not taken for true; the result is the caller's default.
        Assert.True(Settings.GetBool("enableEncrypt", true));
        Assert.Equal("T", Settings.GetString("title"));
        Assert.Equal("2.0", Device.Version);
        var errors = Warnings(LogLevel.Error);
        Assert.Equal(3, errors.Count); // one line per bad key, however often it is read
        Assert.All(errors, e => Assert.Contains("settings.json", e));
        Assert.Contains(errors, e => e.Contains("'socketPort'") && e.Contains("more than once"));
        Assert.Contains(errors, e => e.Contains("'daytimePort'"));
        Assert.Contains(errors, e => e.Contains("'enableEncrypt'"));
    }

    [Theory]
    [InlineData("{ not json", "unreadable")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData(null, "missing")]
    public void A_broken_or_missing_settings_file_gives_the_defaults_with_one_line(string? text, string says)
    {
        if (text != null) File.WriteAllText(Path.Combine(Content, "settings.json"), text);
        // Null keeps Start from overwriting the broken file, or from creating one in the missing
        // case.
        Start(settings: null);
        Assert.Equal("1.0.0", Device.Version);
        Assert.Equal(5, Settings.GetInt("socketPort", 5));
        Assert.Equal("x", Settings.GetString("title", "x"));
        // Several values were read above, yet the broken file is reported only once.
        var line = Assert.Single(Warnings());
        Assert.Contains("settings.json", line);
        Assert.Contains(says, line);
    }

    [Fact]
    public void An_unreadable_settings_file_gives_the_defaults()
    {
        // File modes do not exist on Windows, and root is not held back by them, so the test ends
        // early there without checking anything.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root reads any file
        var file = Path.Combine(Content, "settings.json");
        File.WriteAllText(file, "{ \"version\": \"3\" }");
        File.SetUnixFileMode(file, UnixFileMode.None);
        Start(settings: null);
        Assert.Equal("1.0.0", Device.Version);
        Assert.Contains("unreadable", Assert.Single(Warnings()));
    }

    [Fact]
    public void Closing_a_log_whose_disk_is_full_does_not_throw()
    {
        // This device takes no data and fails writes as a full disk does. Where it does not exist,
        // the test ends early.
        if (!File.Exists("/dev/full")) return;
        Start();
        Logger.OpenFileAt("/dev/full");
        Logger.Warning("a line the disk cannot take");
        // A buffered line may only be written on closing, so the error can surface here as well as
        // in the call before. The test has no asserts; it passes if nothing throws.
        Logger.CloseFile();
        m_host!.Shutdown();
    }

    [Fact]
    public void A_fatal_report_keeps_the_first_reason_and_a_new_host_clears_it()
    {
        Start();
        Device.ReportFatal("first");
        Device.ReportFatal("second");
        // The first report wins, since later ones are often just consequences of it.
        Assert.Equal("first", Device.FatalMessage);
        m_host!.Shutdown();
        // Built directly, as Start would subscribe the log handler a second time. It is kept in
        // the field so that Dispose shuts it down.
        m_host = new HeadlessHost(new HostOptions { DataFolder = Data, ContentRoot = Content });
        Assert.Null(Device.FatalMessage);
    }
}
