using Engine.Platform;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Keeps every source's voices on real time (time scale never slows sound) and drives the
/// output, if any. In step 7 it starts voices whose delay has passed, ends non-looping voices
/// whose clip has played out (length / pitch seconds after they started), and passes volume,
/// pitch and loop changes of the sources on to the output. At most <see cref="MaxVoices"/> voices
/// sound at once; past that the oldest one-shot (else the oldest voice) is dropped.
/// </summary>
public sealed class Mixer : EngineSystem
{
    public const int MaxVoices = 64;

    readonly List<Voice> m_voices = new();
    int m_nextId = 1;
    float m_master = 1f;
    IAudioOut? m_output;

    /// <summary>The mixer of the running host.</summary>
    public static Mixer? Current => GameHost.Current?.Systems?.Mixer;

    /// <summary>The device output the backend sets; none is silent.</summary>
    public IAudioOut? Output
    {
        get => m_output;
        set => m_output = value;
    }

    public float MasterVolume
    {
        get => m_master;
        set => m_master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public IReadOnlyList<Voice> Voices => m_voices;

    internal Voice Start(AudioSource source, AudioClip clip, bool oneShot, double delay, float volumeScale)
    {
        if (m_voices.Count >= MaxVoices)
        {
            var drop = m_voices.FirstOrDefault(v => v.OneShot) ?? m_voices[0];
            Stop(drop);
        }
        double now = Clock.RealTimeD;
        var v = new Voice
        {
            Id = m_nextId++, Source = source, Clip = clip, OneShot = oneShot,
            VolumeScale = volumeScale, Loop = !oneShot && source.Loop, Pitch = PitchOf(source),
        };
        m_voices.Add(v);
        if (delay > Clock.Tolerance)
        {
            v.Scheduled = true;
            v.StartAt = now + delay;
        }
        else Begin(v, now);
        return v;
    }

    void Begin(Voice v, double at)
    {
        v.Scheduled = false;
        v.BasePosition = 0;
        v.BaseTime = at;
        v.SentVolume = VolumeOf(v);
        Send(o => o.Start(v.Id, v.Clip, v.SentVolume, v.Pitch, v.Loop));
    }

    internal void Stop(Voice v)
    {
        if (v.Ended) return;
        v.BasePosition = v.PositionAt(Clock.RealTimeD);
        v.Ended = true;
        m_voices.Remove(v);
        if (!v.Scheduled) Send(o => o.Stop(v.Id));
    }

    internal void Pause(Voice v)
    {
        if (v.Ended || v.Paused) return;
        double now = Clock.RealTimeD;
        if (v.Scheduled) v.RemainingDelay = Math.Max(0, v.StartAt - now);
        else
        {
            v.BasePosition = v.PositionAt(now);
            Send(o => o.Pause(v.Id));
        }
        v.Paused = true;
    }

    internal void Resume(Voice v)
    {
        if (v.Ended || !v.Paused) return;
        double now = Clock.RealTimeD;
        v.Paused = false;
        if (v.Scheduled) v.StartAt = now + v.RemainingDelay;
        else
        {
            v.BaseTime = now;
            Send(o => o.Resume(v.Id));
        }
    }

    static float PitchOf(AudioSource s) => float.IsFinite(s.Pitch) ? Math.Clamp(s.Pitch, 0.01f, 10f) : 1f;

    float VolumeOf(Voice v)
    {
        var s = v.Source;
        float vol = s.Mute || !float.IsFinite(s.Volume) ? 0f : Math.Clamp(s.Volume, 0f, 1f);
        return Math.Clamp(vol * v.VolumeScale * m_master, 0f, 1f);
    }

    public override void Advance()
    {
        double now = Clock.RealTimeD;
        for (int i = 0; i < m_voices.Count; i++)
        {
            var v = m_voices[i];
            var s = v.Source;
            if (s.IsDestroyed) { Stop(v); i--; continue; }
            if (v.Paused) continue;
            if (v.Scheduled)
            {
                if (now < v.StartAt - Clock.Tolerance) continue;
                Begin(v, v.StartAt);
            }
            float pitch = PitchOf(s);
            if (pitch != v.Pitch)
            {
                v.BasePosition = v.PositionAt(now);
                v.BaseTime = now;
                v.Pitch = pitch;
                Send(o => o.SetPitch(v.Id, pitch));
            }
            bool loop = !v.OneShot && s.Loop;
            if (loop != v.Loop)
            {
                if (!loop && v.Clip.LengthD > 0)
                {
                    // Leaving a loop finishes the current pass rather than ending at once.
                    double p = v.PositionAt(now);
                    v.BasePosition = p % v.Clip.LengthD;
                    v.BaseTime = now;
                }
                v.Loop = loop;
                Send(o => o.SetLoop(v.Id, loop));
            }
            float vol = VolumeOf(v);
            if (vol != v.SentVolume)
            {
                v.SentVolume = vol;
                Send(o => o.SetVolume(v.Id, vol));
            }
            if (!v.Loop && v.PositionAt(now) >= v.Clip.LengthD - Clock.Tolerance)
            {
                Stop(v);
                i--;
            }
        }
    }

    public override void Shutdown()
    {
        foreach (var v in m_voices.ToArray()) Stop(v);
    }

    void Send(Action<IAudioOut> call)
    {
        var o = m_output;
        if (o == null) return;
        try { call(o); }
        catch (Exception e) { Logger.Exception(e, "audio output"); }
    }
}
