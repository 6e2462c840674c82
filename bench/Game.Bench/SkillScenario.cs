using Client;
using Engine;
using Engine.Platform;
using Engine.Scene;

namespace Game.Bench;

/// <summary>
/// The skill gallery headless: fourteen casters, one of each skill kind, casting at their dummies
/// every 2.2 s, projectiles from the pools. Reports frames per second, bytes allocated per frame,
/// casts made and how many pooled objects exist at the end (reuse keeps this flat).
/// </summary>
public static class SkillScenario
{
    public static void Run()
    {
        Logger.ConsoleLevel = LogLevel.Error;
        var data = Path.Combine(Path.GetTempPath(), "bench-skill-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = data });
        World.LoadScene("SkillGallery");
        host.RunFrames(3);
        var gallery = World.FindComponent<SkillGallery>()!;
        var f = BenchReport.Measure(() => host.Frame(), 600, 1800);
        BenchReport.Print("skill gallery", f);
        int pooled = World.FindComponents<RecycleObject>(true).Count;
        Console.WriteLine($"casts: {gallery.Casts}, pooled objects made: {pooled}, projectiles out of their pools now: {World.FindComponents<ClientBullet>().Count}");
        host.Shutdown();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
