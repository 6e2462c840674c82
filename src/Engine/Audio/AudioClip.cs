using Engine.Content;

namespace Engine.Audio;

/// <summary>Decoded sound: interleaved float PCM in [-1, 1] at <see cref="SampleRate"/> (44100 for every loaded clip).</summary>
public sealed class AudioClip : Asset
{
    public const int StandardRate = 44100;

    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;
    public float Length => (float)LengthD;
    public double LengthD => (double)Frames / SampleRate;
    /// <summary>Music descriptions mark themselves as meant to loop; sources still choose with their own Loop.</summary>
    public bool LoopHint { get; init; }

    public AudioClip(float[] samples, int channels, int sampleRate = StandardRate)
    {
        if (channels < 1 || channels > 2) throw new ArgumentException("clips are mono or stereo");
        if (sampleRate <= 0) throw new ArgumentException("sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames");
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }
}
