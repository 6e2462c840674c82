using Engine.Audio;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Framework;

/// <summary>
/// The one place sound is played: one-shot effects and one music track, by clip name from
/// "sound/". Keeps the two switches in the preferences ("Framework_SoundSwitch",
/// "Framework_MusicSwitch": 1 on, 0 off, on when absent) and raises an event on every write.
/// While music is off the track stays silent: a new track is only prepared on the paused source.
/// </summary>
public static class SoundManager
{
    public const string SOUND_SWITCH = "Framework_SoundSwitch";
    public const string MUSIC_SWITCH = "Framework_MusicSwitch";

    public static event Action<bool>? onSoundSwitch;
    public static event Action<bool>? onMusicSwitch;

    static Node? s_GoListener;
    static readonly Dictionary<string, AudioClip> s_SoundClips = new();
    static SoundSource? s_MusicSource;
    static bool s_SoundSwitch;
    static bool s_MusicSwitch;
    static bool s_Ready;

    static SoundManager()
    {
        Engine.GameHost.RegisterReset(Reset);
    }

    static void Reset()
    {
        s_GoListener = null;
        s_SoundClips.Clear();
        s_MusicSource = null;
        s_SoundSwitch = false;
        s_MusicSwitch = false;
        s_Ready = false;
        onSoundSwitch = null;
        onMusicSwitch = null;
    }

    static void Ready()
    {
        if (s_Ready && s_GoListener != null && !s_GoListener.IsDestroyed) return;
        s_Ready = true;
        s_GoListener = new Node("AudioListener") { Persistent = true };
        s_GoListener.Add<AudioListener>();
        s_SoundClips.Clear();
        s_MusicSource = null;
        s_SoundSwitch = Prefs.GetInt(SOUND_SWITCH, 1) == 1;
        s_MusicSwitch = Prefs.GetInt(MUSIC_SWITCH, 1) == 1;
    }

    public static bool SoundSwitch
    {
        get { Ready(); return s_SoundSwitch; }
        set
        {
            Ready();
            s_SoundSwitch = value;
            Prefs.SetInt(SOUND_SWITCH, value ? 1 : 0);
            onSoundSwitch?.Invoke(value);
        }
    }

    public static bool MusicSwitch
    {
        get { Ready(); return s_MusicSwitch; }
        set
        {
            Ready();
            s_MusicSwitch = value;
            Prefs.SetInt(MUSIC_SWITCH, value ? 1 : 0);
            MusicSource?.Pause(!value);
            onMusicSwitch?.Invoke(value);
        }
    }

    public static SoundSource? MusicSource
    {
        get
        {
            Ready();
            if (s_MusicSource != null && s_MusicSource.IsDestroyed) s_MusicSource = null;
            return s_MusicSource;
        }
    }

    /// <summary>Plays a clip once at the world origin; nothing with sound off, an empty name or a missing clip.</summary>
    public static void PlaySound(string clipName, float volume)
    {
        if (!SoundSwitch || string.IsNullOrEmpty(clipName)) return;
        PlaySound(LoadAudioClip(clipName), System.Numerics.Vector3.Zero, volume);
    }

    public static void PlaySound(AudioClip? clip, System.Numerics.Vector3 position, float volume)
    {
        if (clip == null || !SoundSwitch) return;
        var node = new Node(clip.Name) { Position = position };
        var source = node.Add<SoundSource>();
        source.Play(0f, clip, false, volume);
        World.Destroy(node, clip.LengthD + 0.1);
    }

    /// <summary>A new looping-capable source under the listener playing the clip; none with music off, an empty name or no clip.</summary>
    public static SoundSource? Play(string clipName, bool loop, float volume, float delay)
    {
        if (string.IsNullOrEmpty(clipName) || !MusicSwitch) return null;
        var clip = LoadAudioClip(clipName);
        return SoundSource.PlaySound(s_GoListener, delay, clip, loop, volume);
    }

    /// <summary>
    /// Plays the one music track. With no source yet one is made (none while music is off). With a
    /// source: a playing track is stopped, then the clip is set and played after delay; while music
    /// is off the clip is set and the source left paused. A missing clip replays the previous one.
    /// </summary>
    public static void PlayMusic(string clipName, bool loop, float volume, float delay)
    {
        var source = MusicSource;
        if (source == null)
        {
            s_MusicSource = Play(clipName, loop, volume, delay);
            return;
        }
        if (source.IsPlaying)
        {
            source.Stop();
            Util.ClearMemory();
        }
        var clip = string.IsNullOrEmpty(clipName) ? null : LoadAudioClip(clipName);
        if (!MusicSwitch)
        {
            // Kept silent until music is switched on again; then this track plays from its start.
            source.PlayPaused(delay, clip, loop, volume);
            return;
        }
        source.Play(delay, clip, loop, volume);
    }

    /// <summary>Stops the music track, if there is one, and frees memory no longer referenced.</summary>
    public static void StopMusic()
    {
        var source = MusicSource;
        if (source == null) return;
        source.Stop();
        Util.ClearMemory();
    }

    public static void PauseMusic(bool pause) => MusicSource?.Pause(pause);

    /// <summary>
    /// The cached clip, else "sound/" + name (cached when found). A missing clip writes one log
    /// line per request and is looked for again at the next one, so a clip added later is found.
    /// </summary>
    public static AudioClip? LoadAudioClip(string clipName)
    {
        Ready();
        var clip = GetClip(clipName);
        if (clip != null) return clip;
        string path = "sound/" + clipName;
        if (!Store.Exists<AudioClip>(path))
        {
            Log.ShowWarning("sound clip not found: {0}", clipName);
            return null;
        }
        clip = Store.Load<AudioClip>(path);
        AddClip(clipName, clip);
        return clip;
    }

    public static AudioClip? GetClip(string key) => key != null && s_SoundClips.TryGetValue(key, out var c) ? c : null;

    public static void AddClip(string key, AudioClip? clip)
    {
        if (key == null || clip == null || s_SoundClips.ContainsKey(key)) return;
        s_SoundClips[key] = clip;
    }
}
