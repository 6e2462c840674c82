using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Content;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scene;

namespace Game.Desktop;

/// <summary>Parses the flags, picks the host, loads the first scene and runs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (cl == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.CheckImage != null)
        {
            // a named pipe or a device would block the read or never end: only plain files with data
            if (File.Exists(cl.CheckImage) && !IsRegularFileWithData(cl.CheckImage))
            {
                Console.Error.WriteLine($"not a regular file with data: {cl.CheckImage}");
                return 1;
            }
            var r = ImageCheck.Check(cl.CheckImage);
            (r.Ok ? Console.Out : Console.Error).WriteLine(r.Message);
            return r.Ok ? 0 : 1;
        }
        if (cl.DataFolder != null && CommandLine.CheckDataFolder(cl.DataFolder) is { } dataError)
        {
            Console.Error.WriteLine(dataError);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (!cl.Headless && NoDisplay(Environment.GetEnvironmentVariable))
        {
            // the window set-up would crash the process without a display to open it on
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        try { Types.Register(System.Reflection.Assembly.Load("Game")); }
        catch (Exception e) { Console.Error.WriteLine($"game code not loaded: {e.Message}"); }

        // Ctrl+C and a polite kill end the game like closing the window, so preferences are saved
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        var options = new HostOptions { Seed = cl.Seed, DataFolder = cl.DataFolder, Language = cl.Language };
        return cl.Headless ? RunHeadless(cl, options) : RunWindow(cl, options);
    }

    public const string NoDisplayMessage = "no display: use --headless";

    /// <summary>On Linux a window needs an X or Wayland display named in the environment.</summary>
    public static bool NoDisplay(Func<string, string?> env)
        => OperatingSystem.IsLinux() && string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));

    /// <summary>
    /// A file that can be read to its end without waiting: pipes, sockets and devices report no
    /// size, so a file of 0 bytes is refused unopened (it could not hold a picture anyway).
    /// </summary>
    static bool IsRegularFileWithData(string path)
    {
        try
        {
            var fi = new FileInfo(path);
            return fi.Exists && (fi.Attributes & FileAttributes.Directory) == 0 && fi.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Makes the host; a data folder that cannot be made or written is reported instead of thrown.</summary>
    static T? MakeHost<T>(Func<T> make) where T : GameHost
    {
        try { return make(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"the data folder cannot be used ({e.Message}); choose another with --data");
            return null;
        }
    }

    /// <summary>Loads the start scene; on failure tells whether it is missing or what is wrong with it.</summary>
    static bool LoadStartScene(GameHost host, string scene)
    {
        var errors = new List<string>();
        void OnLine(LogEntry e) { if (e.Level >= LogLevel.Error) lock (errors) errors.Add(e.Message); }
        Logger.Received += OnLine;
        bool ok;
        try { ok = host.LoadStartScene(scene); }
        finally { Logger.Received -= OnLine; }
        if (ok) return true;
        if (Store.Resolve(typeof(SceneAsset), "scenes/" + scene) == null)
            Console.Error.WriteLine($"start scene '{scene}' is missing");
        else
        {
            string why;
            lock (errors) why = errors.FirstOrDefault(m => !m.StartsWith($"scene '{scene}' not found", StringComparison.Ordinal)) ?? "it cannot be read";
            Console.Error.WriteLine($"start scene '{scene}' cannot be loaded: {why}");
        }
        return false;
    }

    /// <summary>Whether start-up met a fault it could not get past (the game has said why on the error stream and on screen).</summary>
    static bool ReportFatal() => Device.FatalMessage != null;

    static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Device.Quit();
    }

    /// <summary>The scene to start in: --scene, else "Main" once the game has it, else "Sandbox".</summary>
    static string StartScene(CommandLine cl)
    {
        if (cl.Scene != null) return cl.Scene;
        var first = Store.Exists<SceneAsset>("scenes/Main") ? "Main" : "Sandbox";
        return first;
    }

    static int RunHeadless(CommandLine cl, HostOptions options)
    {
        var host = MakeHost(() => new HeadlessHost(options));
        if (host == null) return 1;
        try
        {
            var scene = StartScene(cl);
            if (!LoadStartScene(host, scene)) return 1;
            if (cl.Screenshot != null)
                Console.WriteLine($"headless: no window, so no screenshot ({cl.Screenshot} not written)");
            if (cl.Frames > 0)
            {
                for (int i = 0; i < cl.Frames && !Device.QuitRequested && !host.IsShutDown && Device.FatalMessage == null; i++) host.Frame();
            }
            else
            {
                // no frame limit: play in real time until the game quits
                var clock = Stopwatch.StartNew();
                long frame = 0;
                while (!Device.QuitRequested && !host.IsShutDown && Device.FatalMessage == null)
                {
                    host.Frame();
                    frame++;
                    double ahead = frame * HeadlessHost.FrameDelta - clock.Elapsed.TotalSeconds;
                    if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
            return ReportFatal() ? 1 : 0;
        }
        finally { host.Shutdown(); }
    }

    static int RunWindow(CommandLine cl, HostOptions options)
    {
        WindowHost? host;
        try { host = MakeHost(() => new WindowHost(options, Settings.GetString("title", "Game"))); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{e.Message}; try --headless");
            return 1;
        }
        if (host == null) return 1;
        var scene = StartScene(cl);
        if (!LoadStartScene(host, scene))
        {
            host.Shutdown();
            return 1;
        }
        // a start-up failure stays on screen until the window is closed, then the run fails
        bool ok = host.Run(cl.Frames, cl.Screenshot, cl.ScreenshotFrame);
        if (ReportFatal()) return 1;
        return ok ? 0 : 1;
    }
}
