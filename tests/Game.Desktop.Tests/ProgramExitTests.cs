/*
 * Runs Program.Main inside the test process and checks its exit code and error text: 2 for a usage
 * error, 1 for a run that cannot go on, 0 for success. Run captures the console, WithEnv changes
 * environment variables around a run, and OwnContent builds a content folder for it. Console and
 * environment belong to the whole process, so both helpers restore them in a finally block, and
 * the tests rely on xUnit running one class's tests one after another.
 */
using Engine.Platform;

namespace Game.Desktop.Tests;

/// <summary>The program's entry point run in-process: each bad flag or path gives one clear line and its exit code, never a stack trace.</summary>
public class ProgramExitTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so the GUID gives each case an empty folder of its
    /// own.
    /// </summary>
    readonly string m_root = Path.Combine(Path.GetTempPath(), "program-tests", Guid.NewGuid().ToString("N"));

    public ProgramExitTests()
    {
        Directory.CreateDirectory(m_root);
        Logger.ConsoleLevel = LogLevel.Error;
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Only a path: a run starts without this folder unless the test creates it first.
    /// </summary>
    string Data => Path.Combine(m_root, "data");

    /// <summary>Runs Main with its output captured; a run that does not end within the limit fails the test.</summary>
    static (int Code, string Err) Run(params string[] args)
    {
        var err = new StringWriter();
        var oldErr = Console.Error;
        var oldOut = Console.Out;
        // Main runs on a pool thread and may write from others too, so the writer is wrapped to
        // take one write at a time.
        Console.SetError(TextWriter.Synchronized(err));
        Console.SetOut(TextWriter.Null);
        try
        {
            // Started as a task so that Wait can give up after 60 seconds. An exception that
            // escapes Main comes out of Wait and fails the test.
            var run = Task.Run(() => Program.Main(args));
            Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the program did not end");
            string text = err.ToString();
            Assert.DoesNotContain("   at ", text); // no stack trace
            return (run.Result, text);
        }
        finally
        {
            Console.SetError(oldErr);
            Console.SetOut(oldOut);
        }
    }

    /// <summary>Runs with an environment variable changed, put back afterwards.</summary>
    static T WithEnv<T>(IEnumerable<(string Name, string? Value)> vars, Func<T> body)
    {
        // ToList reads the old values before the loop changes them; a lazy query would read the
        // new ones and restore those. A null value removes a variable, so one that was unset
        // before ends up unset again.
        var old = vars.Select(v => (v.Name, Environment.GetEnvironmentVariable(v.Name))).ToList();
        foreach (var (n, v) in vars) Environment.SetEnvironmentVariable(n, v);
        try { return body(); }
        finally { foreach (var (n, v) in old) Environment.SetEnvironmentVariable(n, v); }
    }

    /// <summary>
    /// The cases cover an unknown flag, missing values, values that do not parse or are out of
    /// range, a scene name with a path in it, and flags that clash: a screenshot frame without a
    /// screenshot, or frame 3 in a run of 2.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "../Main")]
    [InlineData("--scene")]
    [InlineData("--lang", "no-such-culture-xx")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot-frame", "3")]
    [InlineData("--screenshot", "a.png", "--frames", "2", "--screenshot-frame", "3")]
    [InlineData("--data")]
    [InlineData("--check-image")]
    public void A_bad_flag_is_a_usage_error_with_exit_2(params string[] args)
    {
        var (code, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    public static TheoryData<string> UnusableDataFolders()
    {
        // Member data is static and cannot see m_root, so the upper-case entries are markers that
        // the test turns into real paths; "/dev/null" is passed on unchanged.
        var d = new TheoryData<string> { "/dev/null", "FILE", "FILE/below", "LONG" };
        return d;
    }

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_path_that_cannot_be_a_folder_is_a_usage_error_naming_it(string kind)
    {
        string file = Path.Combine(m_root, "a-file");
        File.WriteAllText(file, "x");
        // Each path fails for another reason: it is a file, its parent is a file, or its last name
        // has 300 characters, more than the 255 that common file systems allow.
        string path = kind switch
        {
            "FILE" => file,
            "FILE/below" => Path.Combine(file, "below"),
            "LONG" => Path.Combine(m_root, new string('n', 300)),
            _ => kind,
        };
        var (code, err) = Run("--headless", "--frames", "1", "--data", path);
        Assert.Equal(2, code);
        Assert.Contains("--data " + path, err);
        // The refusal must leave the existing file untouched.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void A_data_folder_whose_parent_cannot_be_written_is_a_usage_error()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root writes anywhere
        string parent = Path.Combine(m_root, "locked");
        Directory.CreateDirectory(parent);
        // Read and execute without write: the folder can be entered, but "d" cannot be created in
        // it. The finally block gives write back before Dispose deletes the tree.
        File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var (code, err) = Run("--headless", "--frames", "1", "--data", Path.Combine(parent, "d"));
            Assert.Equal(2, code);
            Assert.Contains(parent, err);
        }
        finally { File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void Check_image_refuses_pipes_devices_and_missing_files_without_waiting()
    {
        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so a plain read of
        // either would run into the time limit in Run.
        string fifo = Path.Combine(m_root, "pipe");
        if (!OperatingSystem.IsWindows())
        {
            using var mk = System.Diagnostics.Process.Start("mkfifo", fifo);
            mk.WaitForExit();
        }
        foreach (var path in new[] { fifo, "/dev/zero", Path.Combine(m_root, "none.png") })
        {
            // Skips the pipe or device where the platform has none; the .png is the one path that
            // is meant to be absent.
            if (!File.Exists(path) && path != Path.Combine(m_root, "none.png")) continue;
            var (code, err) = Run("--check-image", path);
            Assert.Equal(1, code);
            Assert.Contains(path, err);
        }
    }

    [Fact]
    public void A_window_run_without_a_display_says_so_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Null removes both variables, so the run finds no display even on a desktop machine.
        var (code, err) = WithEnv(new (string, string?)[] { ("DISPLAY", null), ("WAYLAND_DISPLAY", null) },
            () => Run("--frames", "1", "--data", Data));
        Assert.Equal(1, code);
        Assert.Contains(Program.NoDisplayMessage, err);
    }

    [Fact]
    public void The_display_check_looks_at_both_display_variables()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in as a function, so no real variable changes. An empty value
        // counts as unset, and either variable alone is enough for a display.
        Assert.True(Program.NoDisplay(_ => null));
        Assert.True(Program.NoDisplay(_ => ""));
        Assert.False(Program.NoDisplay(n => n == "DISPLAY" ? ":0" : null));
        Assert.False(Program.NoDisplay(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    /// <summary>A content folder of its own, found by the program through GAME_CONTENT_ROOT.</summary>
    string OwnContent(params (string Path, string Text)[] files)
    {
        string content = Path.Combine(m_root, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "settings.json"), "{ \"version\": \"1.0.0\", \"appName\": \"Framework\" }");
        foreach (var (p, t) in files)
        {
            var full = Path.Combine(content, p);
            // WriteAllText does not create folders, so "scenes/Broken.json" needs its parent made
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, t);
        }
        return content;
    }

    [Fact]
    public void A_missing_start_scene_is_missing_and_a_broken_one_says_what_is_wrong()
    {
        string content = OwnContent(("scenes/Broken.json", "{ \"roots\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"No.Such.Type\" } ] } ] }"));
        var (missingCode, missing) = WithEnv(new (string, string?)[] { ("GAME_CONTENT_ROOT", content) },
            () => Run("--headless", "--frames", "1", "--data", Data, "--scene", "Nowhere"));
        Assert.Equal(1, missingCode);
        Assert.Contains("start scene 'Nowhere' is missing", missing);

        var (brokenCode, broken) = WithEnv(new (string, string?)[] { ("GAME_CONTENT_ROOT", content) },
            () => Run("--headless", "--frames", "1", "--data", Data, "--scene", "Broken"));
        Assert.Equal(1, brokenCode);
        Assert.Contains("start scene 'Broken' cannot be loaded", broken);
        Assert.Contains("No.Such.Type", broken);
        // The scene file exists here, so the message must name the unknown type and not report a
        // missing scene.
        Assert.DoesNotContain("is missing", broken);
    }

    [Fact]
    public void A_table_that_stops_loading_ends_a_headless_run_with_exit_1_and_the_message()
    {
        // The table's header has three columns but its only row has one. Reaching the 200 frames
        // would be a normal end, so exit 1 shows that the failed load ended the run.
        string content = OwnContent(
            ("scenes/Boot.json", "{ \"roots\": [ { \"name\": \"Main\", \"components\": [ { \"type\": \"Client.Main\" } ] } ] }"),
            ("reference/map.txt", "id\tname\tmore\n1\n"));
        var (code, err) = WithEnv(new (string, string?)[] { ("GAME_CONTENT_ROOT", content) },
            () => Run("--headless", "--frames", "200", "--data", Data, "--scene", "Boot"));
        Assert.Equal(1, code);
        Assert.Contains("map.txt", err);
        Assert.Contains("cannot start", err);
    }

    [Fact]
    public void A_data_folder_holding_the_users_own_framework_folder_is_left_alone_with_exit_1()
    {
        // The program keeps its own files in this same "framework" folder, as the last test shows,
        // so it must stop here instead of taking the folder over.
        string mine = Path.Combine(Data, "framework", "mine");
        Directory.CreateDirectory(mine);
        File.WriteAllText(Path.Combine(mine, "notes.txt"), "keep me");
        var (code, err) = Run("--headless", "--frames", "60", "--data", Data);
        Assert.Equal(1, code);
        Assert.Contains(Path.Combine(Data, "framework"), err);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(mine, "notes.txt")));
    }

    [Fact]
    public void A_sound_headless_run_and_help_exit_0()
    {
        Assert.Equal(0, Run("--help").Code);
        var (code, err) = Run("--headless", "--frames", "60", "--data", Data);
        // The captured error text is passed as the message, so a failure shows what the program
        // said.
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(Data, "framework", "files.txt")));
    }
}
