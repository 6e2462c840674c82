namespace Engine.Timing;

/// <summary>What a routine waits for. Yield one of these (or null for the next frame, or another
/// routine / iterator to wait for its end).</summary>
public abstract class Wait
{
    public static Wait Seconds(double s) => new SecondsWait(s, false);
    public static Wait RealSeconds(double s) => new SecondsWait(s, true);
    public static Wait Frames(int n) => new FramesWait(n);
    public static Wait Until(Func<bool> predicate) => new UntilWait(predicate);
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static readonly Wait FixedStep = new FixedStepWait();
    public static readonly Wait NextFrame = new FramesWait(1);
}

public sealed class SecondsWait : Wait
{
    public readonly double Duration;
    public readonly bool Real;
    public SecondsWait(double seconds, bool real) { Duration = seconds; Real = real; }
}

public sealed class FramesWait : Wait
{
    public readonly int Count;
    public FramesWait(int count) { Count = count; }
}

public sealed class UntilWait : Wait
{
    public readonly Func<bool> Predicate;
    public UntilWait(Func<bool> predicate) { Predicate = predicate; }
}

public sealed class EndOfFrameWait : Wait { }
public sealed class FixedStepWait : Wait { }
