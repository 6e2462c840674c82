using Core;
using Engine.Rendering;
using Engine.Timing;

namespace Framework;

/// <summary>
/// Plays a sprite clip on its object on game time: frame f = whole part of (now - start) /
/// frame interval; loop = f / frame count; the frame shown is f mod count while loops remain,
/// else the last frame, and the end handler runs once.
/// </summary>
public abstract class FrameAnimation : GameBehaviour
{
    public const float MinFrameInterval = 0.000001f;

    protected SpriteClip? m_Clip;
    protected int m_CurLoop;
    protected int m_MaxLoop;
    protected float m_StartTime;
    protected Action<FrameAnimation>? m_OnPlayEnd;
    protected float m_FrameInterval;
    public bool m_IsUpdateNativeSize;
    protected bool m_IsPause;
    bool m_EndReported;
    // the start on the engine's double clock: a float start time drifts by several microseconds
    // after a few minutes, enough to skip frames of a short-interval clip in its very first step
    double m_StartTimeD;

    public abstract RenderBounds GetBounds();
    public abstract void SetSprite(Sprite? sprite);

    /// <summary>Pauses and takes the clip of that name.</summary>
    public virtual void SetClip(string clipName, int index)
    {
        m_IsPause = true;
        m_Clip = AnimationManager.GetClip(clipName);
    }

    public void Play(string clipName, int maxLoop, float speed, Action<FrameAnimation>? onPlayEnd)
        => Play(AnimationManager.GetClip(clipName), maxLoop, speed, onPlayEnd);

    public void Play(SpriteClip? clip, int maxLoop, float speed, Action<FrameAnimation>? onPlayEnd)
    {
        if (clip == null) return;
        m_Clip = clip;
        m_IsPause = false;
        m_CurLoop = 0;
        m_EndReported = false;
        m_MaxLoop = maxLoop < 0 ? int.MaxValue : maxLoop == 0 ? clip.Loop : maxLoop;
        m_StartTimeD = Clock.TimeD;
        m_StartTime = (float)m_StartTimeD;
        m_OnPlayEnd = onPlayEnd;
        m_FrameInterval = speed == 0 ? MinFrameInterval : 1f / speed * clip.Interval;
        if (m_FrameInterval <= 0) m_FrameInterval = MinFrameInterval;
        Step();
    }

    public void Pause() => m_IsPause = true;
    /// <summary>Resumes; the start time is kept, so the animation jumps ahead by the paused time.</summary>
    public void Play() => m_IsPause = false;

    public bool HasAnimation(string clipName) => AnimationManager.IsExist(clipName);
    public bool IsPause => m_IsPause;
    public float FrameInterval => m_FrameInterval;
    public int FrameCount => m_Clip?.Frame?.Length ?? 0;
    public int CurrentLoop => m_CurLoop;
    public bool UpdateNativeSize { get => m_IsUpdateNativeSize; set => m_IsUpdateNativeSize = value; }

    protected override void OnUpdate() => Step();

    /// <summary>One frame step.</summary>
    public void Step()
    {
        var frames = m_Clip?.Frame;
        if (m_IsPause || m_Clip == null || m_CurLoop >= m_MaxLoop || frames == null || frames.Length == 0) return;
        int n = frames.Length;
        double f = Math.Floor((Clock.TimeD - m_StartTimeD) / m_FrameInterval + 1e-6);
        long fi = (long)Math.Max(0, f);
        m_CurLoop = (int)Math.Min(int.MaxValue, fi / n);
        int index = m_CurLoop < m_MaxLoop ? (int)(fi % n) : n - 1;
        SetSprite(frames[index]);
        if (m_CurLoop >= m_MaxLoop && !m_EndReported)
        {
            m_EndReported = true;
            m_OnPlayEnd?.Invoke(this);
        }
    }
}
