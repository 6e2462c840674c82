using Core;
using Engine.Timing;

namespace Framework;

/// <summary>
/// Pulses the uniform scale of its object: s = lerp(start, end, |sin(elapsed x speed x pi)|) on
/// real or game time. A timed pulse ends at the first frame its duration has passed, with the
/// complete scale and one call of the completion handler; a looping pulse runs until stopped.
/// </summary>
public sealed class ScaleBehaviour : GameBehaviour
{
    public float m_Speed = 2f;
    public float m_StartScale = 0.8f;
    public float m_EndScale = 1.2f;
    public float m_CompleteScale = 1.0f;
    public float m_Duration;
    public bool m_Loop;
    public bool m_IsRealTime;
    [Engine.Scene.NotSaved] public float m_StartTime;
    Action? m_OnComplete;

    protected override void OnStart()
    {
        m_StartTime = GetTime();
    }

    protected override void OnUpdate()
    {
        if (m_Duration <= 0) return;
        float e = GetTime() - m_StartTime;
        float s = m_StartScale + (m_EndScale - m_StartScale) * MathF.Abs(MathF.Sin(e * m_Speed * MathF.PI));
        if (e >= m_Duration && !m_Loop)
        {
            s = m_CompleteScale;
            m_Duration = 0;
            m_OnComplete?.Invoke();
        }
        SetScale(s);
    }

    public void Play(float speed, float startScale, float endScale, float completeScale, float duration, bool loop, bool isRealTime)
    {
        m_Speed = speed;
        m_StartScale = startScale;
        m_EndScale = endScale;
        m_CompleteScale = completeScale;
        m_Duration = duration;
        m_Loop = loop;
        m_IsRealTime = isRealTime;
        m_StartTime = GetTime();
    }

    public void Play(float speed, float startScale, float endScale, float completeScale, float duration, bool loop, bool isRealTime, Action? onComplete)
    {
        Play(speed, startScale, endScale, completeScale, duration, loop, isRealTime);
        m_OnComplete = onComplete;
    }

    public void Play(float duration, bool loop)
    {
        m_Duration = duration;
        m_StartTime = GetTime();
        m_Loop = loop;
        if (duration >= 0) SetScale(m_EndScale);
    }

    /// <summary>Stops at the end scale without calling the completion handler.</summary>
    public void Stop() => Play(0, false);

    public bool IsPlaying() => m_Duration > 0;

    public float GetTime() => m_IsRealTime ? Clock.RealTime : Clock.Time;
}
