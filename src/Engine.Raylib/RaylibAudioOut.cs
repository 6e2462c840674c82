using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The mixer's voices on the audio device: each clip is uploaded once as 16-bit PCM, and each
/// voice plays an alias of it (so one-shots of one clip overlap). The device has no looping
/// sounds, so <see cref="Update"/> restarts a looping voice that played out.
/// </summary>
public sealed class RaylibAudioOut : IAudioOut, IDisposable
{
    sealed class VoiceState
    {
        public Sound Alias;
        public bool Loop;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, Sound> m_clips = new();
    readonly Dictionary<int, VoiceState> m_voices = new();

    Sound? ClipSound(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var s)) return s;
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
        m_clips[clip] = s;
        return s;
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        Stop(voice);
        var baseSound = ClipSound(clip);
        if (baseSound == null) return;
        var v = new VoiceState { Alias = R.LoadSoundAlias(baseSound.Value), Loop = loop };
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
    }

    public void Dispose()
    {
        foreach (var v in m_voices.Values)
        {
            R.StopSound(v.Alias);
            R.UnloadSoundAlias(v.Alias);
        }
        m_voices.Clear();
        foreach (var s in m_clips.Values) R.UnloadSound(s);
        m_clips.Clear();
    }
}
