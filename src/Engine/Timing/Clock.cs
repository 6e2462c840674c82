namespace Engine.Timing;

/// <summary>
/// The frame's clocks. The engine keeps doubles; game code reads floats. Inside fixed-step
/// and contact hooks <see cref="Delta"/> and <see cref="Time"/> answer the fixed step's values.
/// </summary>
public static class Clock
{
    public const double Tolerance = 1e-6;
    public const double DefaultFixedDelta = 0.02;
    public const int MaxFixedStepsPerFrame = 8;

    internal static double s_time, s_realTime, s_delta, s_realDelta;
    internal static double s_fixedTime;
    internal static double s_accumulator;
    internal static double s_scale = 1.0;
    internal static int s_frame;
    internal static bool s_inFixedStep;

    public static double FixedDeltaD { get; set; } = DefaultFixedDelta;

    /// <summary>Scaled delta of this frame, or the fixed delta inside fixed-step hooks.</summary>
    public static float Delta => (float)DeltaD;
    public static double DeltaD => s_inFixedStep ? FixedDeltaD : s_delta;
    public static float RealDelta => (float)s_realDelta;
    public static double RealDeltaD => s_realDelta;
    /// <summary>Game time (scaled), or the time of the current fixed step inside fixed-step hooks.</summary>
    public static float Time => (float)TimeD;
    public static double TimeD => s_inFixedStep ? s_fixedTime : s_time;
    public static float RealTime => (float)s_realTime;
    public static double RealTimeD => s_realTime;
    public static float FixedDelta => (float)FixedDeltaD;
    public static int Frame => s_frame;
    public static int FrameCount => s_frame;
    public static bool InFixedStep => s_inFixedStep;

    public static float Scale
    {
        get => (float)s_scale;
        // negative and NaN scales would run time backwards or poison every clock
        set => s_scale = value > 0 ? value : 0;
    }

    internal static void Reset()
    {
        s_time = s_realTime = s_delta = s_realDelta = 0;
        s_fixedTime = 0;
        s_accumulator = 0;
        s_scale = 1.0;
        s_frame = 0;
        s_inFixedStep = false;
        FixedDeltaD = DefaultFixedDelta;
    }

    internal static void Advance(double realDelta)
    {
        s_realDelta = realDelta;
        s_delta = realDelta * s_scale;
        s_time += s_delta;
        s_realTime += realDelta;
        s_frame++;
    }
}
