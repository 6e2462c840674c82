using Engine.Platform;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays clips through the mixer on real time. <see cref="Play()"/> (re)starts the clip, or
/// resumes it when it is paused on the same clip; <see cref="Play(double)"/> starts it after a
/// delay in real seconds; <see cref="PlayOneShot"/> adds an overlapping voice that ignores Loop.
/// <see cref="IsPlaying"/> is true while any voice of the source is scheduled or sounding and not
/// paused; a non-looping clip stops being played length / pitch seconds after it started.
/// Pause and UnPause act on every voice; Stop, disabling and destroying end them all. With
/// PlayOnAwake a source with a clip starts whenever it becomes enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    /// <summary>Playback rate, 0.01..10.</summary>
    public float Pitch = 1f;
    public bool PlayOnAwake = true;
    public bool Mute;

    Voice? m_main;
    readonly List<Voice> m_shots = new();

    static Mixer? MixerNow => Mixer.Current;

    public bool IsPlaying
    {
        get
        {
            Prune();
            if (m_main is { Paused: false }) return true;
            foreach (var v in m_shots) if (!v.Paused) return true;
            return false;
        }
    }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed.</summary>
    public bool IsPaused
    {
        get
        {
            Prune();
            return m_main is { Paused: true } || m_shots.Exists(v => v.Paused);
        }
    }

    /// <summary>Seconds into the clip of the main voice (0 when none).</summary>
    public float Time
    {
        get
        {
            Prune();
            return m_main == null ? 0f : (float)m_main.Position;
        }
    }

    /// <summary>The main voice, for backends and tools.</summary>
    public Voice? MainVoice
    {
        get { Prune(); return m_main; }
    }

    void Prune()
    {
        if (m_main is { Ended: true }) m_main = null;
        m_shots.RemoveAll(v => v.Ended);
    }

    bool CanPlay(string what)
    {
        if (CheckTornDown()) return false;
        if (!IsActiveAndEnabled)
        {
            Logger.Warning($"{what}: audio source on '{Node?.Name}' is not active");
            return false;
        }
        return MixerNow != null;
    }

    public void Play() => Play(0);

    /// <summary>Starts the clip after <paramref name="delaySeconds"/> real seconds (0 or less: at once).</summary>
    public void Play(double delaySeconds)
    {
        if (!CanPlay("Play")) return;
        Prune();
        if (Clip == null) return;
        if (delaySeconds <= 0 && m_main is { Paused: true } paused && paused.Clip == Clip)
        {
            MixerNow!.Resume(paused);
            return;
        }
        if (m_main != null) MixerNow!.Stop(m_main);
        m_main = MixerNow!.Start(this, Clip, false, double.IsFinite(delaySeconds) ? delaySeconds : 0, 1f);
    }

    /// <summary>Plays a clip once over whatever plays (several may overlap), scaled by volumeScale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay("PlayOneShot")) return;
        Prune();
        float k = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        m_shots.Add(MixerNow!.Start(this, clip, true, 0, k));
    }

    public void Stop()
    {
        if (CheckTornDown()) return;
        var mixer = MixerNow;
        if (mixer != null)
        {
            if (m_main != null) mixer.Stop(m_main);
            foreach (var v in m_shots.ToArray()) mixer.Stop(v);
        }
        m_main = null;
        m_shots.Clear();
    }

    public void Pause()
    {
        if (CheckTornDown() || MixerNow is not { } mixer) return;
        Prune();
        if (m_main != null) mixer.Pause(m_main);
        foreach (var v in m_shots) mixer.Pause(v);
    }

    public void UnPause()
    {
        if (CheckTornDown() || MixerNow is not { } mixer) return;
        Prune();
        if (m_main != null) mixer.Resume(m_main);
        foreach (var v in m_shots) mixer.Resume(v);
    }

    protected override void OnEnabled()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();
}
