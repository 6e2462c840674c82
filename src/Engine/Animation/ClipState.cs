using Engine.Scene;

namespace Engine.Animation;

/// <summary>One clip held by a player: speed, enabled flag (a disabled clip holds its pose), time and wrap.</summary>
public sealed class ClipState
{
    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed = 1f;
    /// <summary>False pauses the clip where it is; it still counts as playing.</summary>
    public bool Enabled = true;
    public float Weight = 1f;
    public WrapMode WrapMode;

    internal double m_time;
    internal bool m_playing;
    internal Node?[]? m_targets;
    internal Node? m_targetRoot;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.Wrap;
    }

    /// <summary>Seconds into the clip (not wrapped).</summary>
    public float Time
    {
        get => (float)m_time;
        set => m_time = value;
    }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Clip.Length > 0 ? (float)(m_time / Clip.Length) : 0f;
        set => m_time = value * Clip.Length;
    }

    public bool IsPlaying => m_playing;

    /// <summary>The time inside the clip that the pose is sampled at, after wrapping.</summary>
    internal float WrappedTime
    {
        get
        {
            double len = Clip.Length;
            if (len <= 0) return 0;
            switch (WrapMode)
            {
                case WrapMode.Loop:
                {
                    double t = m_time % len;
                    if (t < 0) t += len;
                    return (float)t;
                }
                case WrapMode.PingPong:
                {
                    double t = m_time % (2 * len);
                    if (t < 0) t += 2 * len;
                    return (float)(t > len ? 2 * len - t : t);
                }
                default:
                    return (float)Math.Clamp(m_time, 0, len);
            }
        }
    }
}
