using System.Collections;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Game.Bench;

/// <summary>
/// The cost of the frame itself: 2,000 nodes with per-frame behaviours and 1,000 live
/// routines (waiting a frame, a few frames, or scaled seconds), stepped headless.
/// Target: at least 1,000 frames a second on one core and no allocation per frame.
/// </summary>
public static class FrameScenario
{
    public const int Nodes = 2000, Routines = 1000;

    sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        protected override void OnFrame()
        {
            var n = Node;
            n.LocalRotation = n.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Clock.Delta * MathUtil.Deg2Rad);
        }
    }

    sealed class Looper : Behaviour
    {
        public int Kind;
        public long Ticks;

        public void Begin() => StartRoutine(Loop());

        IEnumerator Loop()
        {
            // waits are made once, as game code that cares about garbage does
            var seconds = Wait.Seconds(0.25);
            var frames = Wait.Frames(3);
            while (true)
            {
                Ticks++;
                switch (Kind)
                {
                    case 0: yield return null; break;
                    case 1: yield return frames; break;
                    default: yield return seconds; break;
                }
            }
        }
    }

    public static void Run()
    {
        Logger.ConsoleLevel = LogLevel.Warning;
        var data = Path.Combine(Path.GetTempPath(), "game-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = data });
        try
        {
            var root = new Node("BenchRoot");
            for (int i = 0; i < Nodes; i++)
            {
                // a few levels deep, so hierarchy walks are part of the cost
                var parent = i < 20 ? root : root.GetChild(i % 20);
                var n = new Node("N" + i, parent);
                n.Add<Spinner>().Speed = 10 + i % 50;
            }
            var loopers = new List<Looper>();
            for (int i = 0; i < Routines; i++)
            {
                var l = root.GetChild(i % 20).Add<Looper>();
                l.Kind = i % 3;
                l.Begin();
                loopers.Add(l);
            }
            host.RunFrames(2);
            var f = BenchReport.Measure(host.Frame, warmup: 300, frames: 3000);
            BenchReport.Print("frame", f);
            long ticks = 0;
            foreach (var l in loopers) ticks += l.Ticks;
            Console.WriteLine($"routines alive: {host.World.Routines.Count}, resumes: {ticks}");
            Console.WriteLine(f.FramesPerSecond >= 1000 ? "speed: ok (>= 1000 frames/s)" : "speed: BELOW the 1000 frames/s target");
            Console.WriteLine(f.BytesPerFrame < 1 ? "allocation: none per frame" : "allocation: the frame loop allocates");
        }
        finally
        {
            host.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
