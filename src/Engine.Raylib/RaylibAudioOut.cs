using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The mixer's voices on the audio device: each clip is uploaded once as 16-bit PCM, and each
/// voice plays an alias of it (so one-shots of one clip overlap). The device has no looping
/// sounds, so <see cref="Update"/> restarts a looping voice that played out. Clips are held
/// weakly: once a clip is gone (for example after the content cache was cleared) and none of its
/// voices is left, its device copy is freed.
/// </summary>
public sealed class RaylibAudioOut : IAudioOut, IDisposable
{
    sealed class VoiceState
    {
        public Sound Alias;
        public bool Loop;
        public bool Paused;
        // keeps the clip (and so its device sound) alive while the alias plays
        public AudioClip Clip = null!;
    }

    sealed class ClipEntry
    {
        public Sound Sound;
    }

    readonly ConditionalWeakTable<AudioClip, ClipEntry> m_clips = new();
    readonly List<(WeakReference<AudioClip> owner, ClipEntry entry)> m_allClips = new();
    readonly Dictionary<int, VoiceState> m_voices = new();
    int m_updates;

    Sound? ClipSound(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var e)) return e.Sound;
        Sound s;
        if (clip.Frames <= 0 || clip.Channels <= 0) return null;
        var samples = clip.Samples;
        var pcm = Marshal.AllocHGlobal(samples.Length * sizeof(short));
        try
        {
            unsafe
            {
                var dst = (short*)pcm;
                for (int i = 0; i < samples.Length; i++)
                {
                    float f = samples[i];
                    if (!float.IsFinite(f)) f = 0;
                    dst[i] = (short)(Math.Clamp(f, -1f, 1f) * short.MaxValue);
                }
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames, // the number of frames (all channels of one instant)
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = (void*)pcm,
                };
                s = R.LoadSoundFromWave(wave);
            }
        }
        finally { Marshal.FreeHGlobal(pcm); }
        var entry = new ClipEntry { Sound = s };
        m_clips.Add(clip, entry);
        m_allClips.Add((new WeakReference<AudioClip>(clip), entry));
        return s;
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        Stop(voice);
        var baseSound = ClipSound(clip);
        if (baseSound == null) return;
        var v = new VoiceState { Alias = R.LoadSoundAlias(baseSound.Value), Loop = loop, Clip = clip };
        m_voices[voice] = v;
        R.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        R.SetSoundPitch(v.Alias, pitch > 0 && float.IsFinite(pitch) ? pitch : 1f);
        R.PlaySound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (!m_voices.Remove(voice, out var v)) return;
        R.StopSound(v.Alias);
        R.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!m_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        R.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!m_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        R.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_voices.TryGetValue(voice, out var v)) R.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_voices.TryGetValue(voice, out var v) && pitch > 0 && float.IsFinite(pitch)) R.SetSoundPitch(v.Alias, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (m_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>Once a frame: restarts looping voices that reached their end.</summary>
    public void Update()
    {
        foreach (var v in m_voices.Values)
            if (v.Loop && !v.Paused && !R.IsSoundPlaying(v.Alias)) R.PlaySound(v.Alias);
        if ((++m_updates & 63) == 0) Collect();
    }

    /// <summary>Frees the device sounds of clips that are gone (their voices went with them).</summary>
    void Collect()
    {
        for (int i = m_allClips.Count - 1; i >= 0; i--)
        {
            if (m_allClips[i].owner.TryGetTarget(out _)) continue;
            R.UnloadSound(m_allClips[i].entry.Sound);
            m_allClips.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var v in m_voices.Values)
        {
            R.StopSound(v.Alias);
            R.UnloadSoundAlias(v.Alias);
        }
        m_voices.Clear();
        foreach (var (_, e) in m_allClips) R.UnloadSound(e.Sound);
        m_allClips.Clear();
        m_clips.Clear();
    }
}
