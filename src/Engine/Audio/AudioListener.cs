using Engine.Scene;

namespace Engine.Audio;

/// <summary>The ears of the scene (one is enough); its static volume is the mixer's master volume.</summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => Mixer.Current?.MasterVolume ?? 1f;
        set { if (Mixer.Current is { } m) m.MasterVolume = value; }
    }
}
