using Engine.Audio;
using Engine.Scene;

namespace Framework;

/// <summary>A component that wraps one audio source on its own object.</summary>
public class SoundSource : Behaviour
{
    AudioSource? m_AudioSource;

    AudioSource Source => m_AudioSource ??= Node!.Add<AudioSource>();

    protected override void OnCreated()
    {
        var s = Source;
        s.PlayOnAwake = false;
    }

    public string SoundName => m_AudioSource?.Clip?.Name ?? "";
    public AudioClip? AudioClip => m_AudioSource?.Clip;
    public bool IsPlaying => m_AudioSource != null && m_AudioSource.IsPlaying;
    public bool IsPaused => m_AudioSource != null && m_AudioSource.IsPaused;
    public float Volume => m_AudioSource?.Volume ?? 0f;
    public bool Loop => m_AudioSource?.Loop ?? false;

    /// <summary>Sets the clip when one is given; plays what the source holds after delay seconds (at once when 0).</summary>
    public void Play(float delay, AudioClip? clip, bool loop, float volume)
    {
        var s = Source;
        if (clip != null) s.Clip = clip;
        if (s.Clip == null) return;
        s.Loop = loop;
        if (volume >= 0f) s.Volume = volume;
        s.Play(delay > 0f ? delay : 0);
    }

    /// <summary>
    /// Sets the clip, loop and volume as Play would and leaves the track paused at its start:
    /// resuming plays it from the beginning (after the delay), not what played before.
    /// </summary>
    public void PlayPaused(float delay, AudioClip? clip, bool loop, float volume)
    {
        var s = Source;
        s.Stop();
        if (clip != null) s.Clip = clip;
        s.Loop = loop;
        if (volume >= 0f) s.Volume = volume;
        if (s.Clip == null) return;
        s.Play(delay > 0f ? delay : 0);
        s.Pause();
    }

    public void Stop() => m_AudioSource?.Stop();

    public void Pause(bool pause)
    {
        if (m_AudioSource == null) return;
        if (pause) m_AudioSource.Pause();
        else m_AudioSource.UnPause();
    }

    /// <summary>A new object named after the clip under parent, with a source playing it; none for no clip.</summary>
    public static SoundSource? PlaySound(Node? parent, float delay, AudioClip? clip, bool loop, float volume)
    {
        if (clip == null) return null;
        var node = new Node(clip.Name, parent);
        var source = node.Add<SoundSource>();
        source.Play(delay, clip, loop, volume);
        return source;
    }
}
