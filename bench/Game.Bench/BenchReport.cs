/*
 * Turns repeated calls of a step delegate into per-frame figures. Measure makes the warm-up calls
 * untimed and collects garbage, then reads the clock and the allocation counter around the timed
 * loop; Print writes the result in the invariant culture. Each call of the delegate must advance
 * one frame, because the rates divide by the number of calls.
 */
using System.Diagnostics;
using System.Globalization;

namespace Game.Bench;

/// <summary>Steps a headless host and reports speed and allocations per frame in the steady state.</summary>
public static class BenchReport
{
    public readonly record struct Figures(int Frames, double WallSeconds, double FramesPerSecond, double GameSecondsPerWallSecond, double BytesPerFrame);

    /// <summary>Warms up, then times <paramref name="frames"/> frames of <paramref name="step"/>.</summary>
    public static Figures Measure(Action step, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // This counter covers the calling thread alone, so memory that step allocates on other
        // threads is not in BytesPerFrame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double secs = sw.Elapsed.TotalSeconds;
        double fps = frames / secs;
        return new Figures(frames, secs, fps, fps * Engine.HeadlessHost.FrameDelta, (double)bytes / frames);
    }

    public static void Print(string label, Figures f)
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "{0}: {1} frames in {2:0.000} s = {3:0} frames/s, {4:0.0} game s per wall s, {5:0.0} bytes allocated per frame",
            label, f.Frames, f.WallSeconds, f.FramesPerSecond, f.GameSecondsPerWallSecond, f.BytesPerFrame));
    }
}
