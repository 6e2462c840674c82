namespace Engine.Audio;

/// <summary>
/// Where the mixer's voices become sound (the window backend's audio device). Voice ids are the
/// mixer's, unique for the life of a host. Volume is final (source x one-shot x master, 0..1);
/// pitch is a playback-rate factor. Without an output the mixer is silent and behaves the same.
/// </summary>
public interface IAudioOut
{
    void Start(int voice, AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
}
