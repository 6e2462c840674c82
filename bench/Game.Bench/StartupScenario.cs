using System.Diagnostics;
using Engine;
using Engine.Platform;
using Engine.Scene;

namespace Game.Bench;

/// <summary>
/// Start-up cost: a new headless host builds the first scene and runs frames until the game
/// chain has read every table and handed over. Reports wall time and frames to hand-over, for a
/// fresh data folder (first-run copy) and for a second start on the same folder.
/// </summary>
public static class StartupScenario
{
    public static void Run()
    {
        Logger.ConsoleLevel = LogLevel.Error;
        var data = Path.Combine(Path.GetTempPath(), "bench-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure("first start (fresh data folder)", data);
            Measure("second start (same data folder)", data);
            for (int i = 0; i < 3; i++) Measure("warm start", data);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void Measure(string label, string data)
    {
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var host = new HeadlessHost(new HostOptions { DataFolder = data });
        if (!host.LoadStartScene("Main"))
        {
            Console.WriteLine($"{label}: the first scene did not load");
            host.Shutdown();
            return;
        }
        var chain = World.FindComponent<Client.Main>();
        int frames = 0;
        while (chain != null && !chain.Started && chain.FailureMessage == null && frames < 600)
        {
            host.Frame();
            frames++;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        string state = chain == null ? "no game chain" : chain.Started ? "handed over" : chain.FailureMessage ?? "not finished";
        Console.WriteLine($"{label}: {state} after {frames} frames ({frames / 30.0:F2} s of game time), {sw.Elapsed.TotalMilliseconds:F1} ms wall, {bytes / 1048576.0:F1} MB allocated");
        host.Shutdown();
    }
}
