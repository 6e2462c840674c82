namespace Engine.Timing;

/// <summary>
/// The frame's clocks. The engine keeps doubles; game code reads floats. Inside fixed-step
/// and contact hooks <see cref="Delta"/> and <see cref="Time"/> answer the fixed step's values.
/// The clock is the only writer of its fields: the host asks it to begin a frame and to begin
/// and end each fixed step.
/// </summary>
public static class Clock
{
    public const double Tolerance = 1e-6;
    public const double DefaultFixedDelta = 0.02;
    public const int MaxFixedStepsPerFrame = 8;

    static double s_time, s_realTime, s_delta, s_realDelta;
    static double s_fixedTime;
    static double s_accumulator;
    static double s_scale = 1.0;
    static int s_frame;
    static int s_fixedStepsThisFrame;
    static bool s_fixedStepsOpen;
    static bool s_inFixedStep;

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

    /// <summary>
    /// The frame's game time, also inside a fixed step: scaled waits and delayed destroys are
    /// counted on it, so they end on frame boundaries whatever step started them.
    /// </summary>
    internal static double FrameTimeD => s_time;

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
        s_fixedStepsThisFrame = 0;
        s_fixedStepsOpen = false;
        s_inFixedStep = false;
        FixedDeltaD = DefaultFixedDelta;
    }

    /// <summary>Step 1: the clocks advance by a real delta (scaled by the time scale for game time).</summary>
    internal static void BeginFrame(double realDelta)
    {
        s_realDelta = realDelta;
        s_delta = realDelta * s_scale;
        s_time += s_delta;
        s_realTime += realDelta;
        s_frame++;
    }

    /// <summary>Step 4 begins: the frame's scaled delta builds up toward fixed steps (nothing while paused).</summary>
    internal static void StartFixedSteps()
    {
        s_fixedStepsThisFrame = 0;
        s_fixedStepsOpen = s_scale > 0;
        if (s_fixedStepsOpen) s_accumulator += s_delta;
    }

    /// <summary>
    /// Step 4: enters the next fixed step when a whole one has built up and fewer than
    /// <see cref="MaxFixedStepsPerFrame"/> ran this frame; answers false when none is due (and for
    /// the rest of the frame after that). A frame that hits the limit drops the backlog beyond one
    /// step, so a long stall cannot snowball.
    /// </summary>
    internal static bool BeginFixedStep()
    {
        if (!s_fixedStepsOpen) return false;
        double step = FixedDeltaD;
        if (s_fixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            if (s_accumulator > step) s_accumulator = step;
            s_fixedStepsOpen = false;
            return false;
        }
        if (s_accumulator < step - Tolerance)
        {
            s_fixedStepsOpen = false;
            return false;
        }
        s_accumulator -= step;
        if (s_accumulator < 0) s_accumulator = 0;
        s_fixedStepsThisFrame++;
        EnterFixedStep();
        return true;
    }

    /// <summary>Enters a fixed step without the accumulator (a physics step run on its own).</summary>
    internal static void EnterFixedStep()
    {
        s_fixedTime += FixedDeltaD;
        s_inFixedStep = true;
    }

    /// <summary>Leaves the fixed step: <see cref="Delta"/> and <see cref="Time"/> answer the frame's values again.</summary>
    internal static void EndFixedStep() => s_inFixedStep = false;
}
