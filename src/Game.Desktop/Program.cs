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
            var r = ImageCheck.Check(cl.CheckImage);
            (r.Ok ? Console.Out : Console.Error).WriteLine(r.Message);
            return r.Ok ? 0 : 1;
        }

        try { Types.Register(System.Reflection.Assembly.Load("Game")); }
        catch (Exception e) { Console.Error.WriteLine($"game code not loaded: {e.Message}"); }

        // Ctrl+C and a polite kill end the game like closing the window, so preferences are saved
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        var options = new HostOptions { Seed = cl.Seed, DataFolder = cl.DataFolder, Language = cl.Language };
        return cl.Headless ? RunHeadless(cl, options) : RunWindow(cl, options);
    }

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
        var host = new HeadlessHost(options);
        try
        {
            var scene = StartScene(cl);
            if (!host.LoadStartScene(scene))
            {
                Console.Error.WriteLine($"start scene '{scene}' is missing");
                return 1;
            }
            if (cl.Screenshot != null)
                Console.WriteLine($"headless: no window, so no screenshot ({cl.Screenshot} not written)");
            if (cl.Frames > 0)
            {
                for (int i = 0; i < cl.Frames && !Device.QuitRequested && !host.IsShutDown; i++) host.Frame();
            }
            else
            {
                // no frame limit: play in real time until the game quits
                var clock = Stopwatch.StartNew();
                long frame = 0;
                while (!Device.QuitRequested && !host.IsShutDown)
                {
                    host.Frame();
                    frame++;
                    double ahead = frame * HeadlessHost.FrameDelta - clock.Elapsed.TotalSeconds;
                    if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
            return 0;
        }
        finally { host.Shutdown(); }
    }

    static int RunWindow(CommandLine cl, HostOptions options)
    {
        WindowHost host;
        try { host = new WindowHost(options, Settings.GetString("title", "Game")); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{e.Message}; try --headless");
            return 1;
        }
        var scene = StartScene(cl);
        if (!host.LoadStartScene(scene))
        {
            Console.Error.WriteLine($"start scene '{scene}' is missing");
            host.Shutdown();
            return 1;
        }
        bool ok = host.Run(cl.Frames, cl.Screenshot, cl.ScreenshotFrame);
        return ok ? 0 : 1;
    }
}
