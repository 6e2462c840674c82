namespace Engine.Audio;

/// <summary>One playing (or scheduled) clip of a source, kept by the mixer on real time.</summary>
public sealed class Voice
{
    public int Id { get; internal init; }
    public AudioSource Source { get; internal init; } = null!;
    public AudioClip Clip { get; internal init; } = null!;
    public bool OneShot { get; internal init; }
    internal float VolumeScale = 1f;

    /// <summary>Waiting for its real-time delay.</summary>
    public bool Scheduled { get; internal set; }
    public bool Paused { get; internal set; }
    public bool Ended { get; internal set; }
    public bool Loop { get; internal set; }

    internal double StartAt;
    internal double RemainingDelay;
    internal double BasePosition;
    internal double BaseTime;
    internal float Pitch = 1f;
    internal float SentVolume = -1f;

    /// <summary>Clip seconds played at real time <paramref name="now"/> (not wrapped for loops).</summary>
    internal double PositionAt(double now)
    {
        if (Scheduled) return 0;
        if (Paused || Ended) return BasePosition;
        return BasePosition + Math.Max(0, now - BaseTime) * Pitch;
    }

    /// <summary>The playing position in clip seconds (wrapped for loops).</summary>
    public double Position
    {
        get
        {
            double p = PositionAt(Timing.Clock.RealTimeD);
            double len = Clip.LengthD;
            if (Loop && len > 0) p %= len;
            return Math.Min(p, len);
        }
    }

    /// <summary>Sounding: started, not paused, not ended.</summary>
    public bool Audible => !Scheduled && !Paused && !Ended;
}
