/*
 * Tests three parts of audio: reading wave files, rendering sounds from JSON descriptions, and
 * playing clips through sources and the mixer. The wave tests write bytes into a MediaHost's
 * content folder and load them back through Store, while the synth tests mainly hand JSON text
 * straight to Synth. The playback tests put a RecordingOut in place of the mixer's output, run
 * whole frames, then compare the source's state with the logged calls. A host must exist before
 * Store or Mixer.Current is used, and the test that makes one disposes it.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Media;

/// <summary>
/// Plays nothing and turns each call into a line of text that a test can compare.
/// </summary>
sealed class RecordingOut : IAudioOut
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Voices started and not yet stopped. Pause and Resume leave the set alone, so a paused voice
    /// still counts as live.
    /// </summary>
    public readonly HashSet<int> Live = new();
    /// <summary>
    /// The frame number lets a test pin down when a voice starts: "start 1 90" is voice 1 in frame
    /// 90.
    /// </summary>
    public void Start(int v, AudioClip c, float vol, float p, bool loop) { Calls.Add($"start {v} {Clock.Frame}"); Live.Add(v); }
    public void Stop(int v) { Calls.Add($"stop {v} {Clock.Frame}"); Live.Remove(v); }
    public void Pause(int v) => Calls.Add($"pause {v}");
    public void Resume(int v) => Calls.Add($"resume {v}");
    /// <summary>
    /// At most two decimals are kept, so a test has to look for the rounded text.
    /// </summary>
    public void SetVolume(int v, float vol) => Calls.Add($"volume {v} {vol:0.##}");
    public void SetPitch(int v, float p) => Calls.Add($"pitch {v}");
    public void SetLoop(int v, bool l) => Calls.Add($"loop {v} {l}");
}

public class WavTests
{
    /// <summary>
    /// Builds a PCM wave file in memory. With cutShort the data chunk claims four times the bytes
    /// that follow it, for example 16 for 4, like a file that lost its end.
    /// </summary>
    static byte[] Wav(int channels, int rate, int bits, byte[] data, bool cutShort = false)
    {
        var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        // The size field says 3 although a fourth byte follows, because chunks are padded to an
        // even length. A reader that skipped 3 bytes would look for the next chunk one byte too
        // early.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd chunk, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 44100 Hz gives 176400 and 4.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(cutShort ? data.Length * 4 : data.Length); w.Write(data);
        return m.ToArray();
    }

    [Fact]
    public void Sixteen_bit_stereo_round_trips()
    {
        using var h = new MediaHost();
        // Six values over two channels make three frames. Both 16-bit extremes are in the list:
        // divided by 32768 the lowest becomes exactly -1 and the highest stays just below 1.
        short[] s = { 0, 16384, -32768, 32767, 100, -100 };
        var data = s.SelectMany(BitConverter.GetBytes).ToArray();
        h.Write("sound/st.wav", Wav(2, 44100, 16, data));
        var clip = Store.Load<AudioClip>("sound/st")!;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(3, clip.Frames);
        Assert.Equal(s.Select(x => x / 32768f).ToArray(), clip.Samples);
        Assert.Equal(3 / 44100.0, clip.LengthD, 9);
    }

    [Fact]
    public void Eight_bit_mono_is_unsigned_and_other_rates_are_resampled()
    {
        using var h = new MediaHost();
        h.Write("sound/m8.wav", Wav(1, 44100, 8, new byte[] { 128, 255, 0 }));
        // Eight-bit samples are centred on 128, so 255 gives (255 - 128) / 128 = 127/128 and 0
        // gives -1.
        Assert.Equal(new[] { 0f, 127 / 128f, -1f }, Store.Load<AudioClip>("sound/m8")!.Samples);
        // 22050 samples at 22050 Hz last one second, and they must still last one second after
        // conversion to 44100 Hz.
        h.Write("sound/half.wav", Wav(1, 22050, 8, Enumerable.Repeat((byte)200, 22050).ToArray()));
        var half = Store.Load<AudioClip>("sound/half")!;
        Assert.Equal(44100, half.SampleRate);
        Assert.Equal(1.0, half.LengthD, 3);
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_the_samples_that_are_there()
    {
        using var h = new MediaHost();
        // The four bytes are the little-endian samples 16384 and -16384, while the header promises
        // 16 bytes. Loading has to stop at the end of the file and keep both.
        h.Write("sound/cut.wav", Wav(1, 44100, 16, new byte[] { 0, 64, 0, 192 }, cutShort: true));
        Assert.Equal(2, Store.Load<AudioClip>("sound/cut")!.Frames);
    }

    /// <summary>
    /// The second text has a valid start and an empty data chunk but no format chunk, so there is
    /// nothing to say how samples should be read.
    /// </summary>
    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0")]
    public void Broken_wavs_give_none_and_an_error(string text)
    {
        using var h = new MediaHost();
        h.Write("sound/bad.wav", System.Text.Encoding.ASCII.GetBytes(text));
        Assert.Null(Store.Load<AudioClip>("sound/bad"));
        Assert.Equal(1, h.Count(LogLevel.Error));
    }

    [Fact]
    public void Twenty_four_bit_is_refused()
    {
        using var h = new MediaHost();
        // Six bytes are two complete 24-bit frames, so the bit depth is the reason for the refusal
        // and not a damaged chunk.
        h.Write("sound/b24.wav", Wav(1, 44100, 24, new byte[6]));
        Assert.Null(Store.Load<AudioClip>("sound/b24"));
    }
}

public class SynthTests
{
    static AudioClip Render(string json) => Synth.Render(json, "test.json");

    [Fact]
    public void Effect_lasts_its_length_and_is_silent_after_the_release()
    {
        var c = Render("{ \"wave\": \"square\", \"freq\": 440, \"attack\": 0.01, \"decay\": 0.05, \"sustain\": 0.5, \"hold\": 0.1, \"release\": 0.1, \"length\": 0.5, \"volume\": 1 }");
        Assert.Equal(0.5, c.LengthD, 4);
        Assert.Equal(1, c.Channels);
        // Attack, decay, hold and release add up to 0.01 + 0.05 + 0.1 + 0.1 = 0.26 s. The extra
        // sample makes up for the cast rounding down. From there to 0.5 s the samples must be
        // exactly zero.
        int releaseEnd = (int)(0.26 * 44100) + 1;
        Assert.All(c.Samples[releaseEnd..], s => Assert.Equal(0f, s));
        float Peak(double from, double to) => c.Samples[(int)(from * 44100)..(int)(to * 44100)].Max(MathF.Abs);
        Assert.InRange(Peak(0.009, 0.011), 0.9f, 1f);     // top of the attack
        Assert.InRange(Peak(0.07, 0.15), 0.49f, 0.51f);   // sustain level
        Assert.True(Peak(0.2, 0.25) < 0.5f);              // releasing
        Assert.Equal(0f, c.Samples[0]);
    }

    [Fact]
    public void Sine_pitch_follows_the_frequency()
    {
        var c = Render("{ \"wave\": \"sine\", \"freq\": 441, \"attack\": 0, \"decay\": 0, \"sustain\": 1, \"release\": 0, \"length\": 1 }");
        int crossings = 0;
        // Counts upward passes through zero, one per cycle. A start at zero has no negative sample
        // before it and is not counted, so the range leaves room around 441.
        for (int i = 1; i < c.Samples.Length; i++) if (c.Samples[i - 1] < 0 && c.Samples[i] >= 0) crossings++;
        Assert.InRange(crossings, 439, 442);
    }

    [Fact]
    public void Noise_repeats_and_does_not_touch_the_game_random_source()
    {
        using var h = new MediaHost();
        float before = Engine.Random.Value;
        // The second host restarts the random sequence, so the next value drawn equals the first
        // one again. If rendering noise drew from the same source, the value read below would be a
        // later one.
        using var h2 = new MediaHost();
        const string json = "{ \"wave\": \"noise\", \"length\": 0.1 }";
        Assert.Equal(Render(json).Samples, Render(json).Samples);
        Assert.Equal(before, Engine.Random.Value);
    }

    [Fact]
    public void Music_plays_notes_and_rests_for_their_beats()
    {
        // At 120 beats a minute a beat lasts 0.5 s. The inner array sounds together and lasts as
        // long as its longest note, so the beats are 1 + 1 + 0.5 + 2 = 4.5, or 2.25 s.
        var c = Render("{ \"music\": true, \"tempo\": 120, \"wave\": \"square\", \"notes\": [\"C4:1\", \"r:1\", \"C4+E4+G4:0.5\", [\"A3\", \"E4:2\"]], \"volume\": 0.5 }");
        Assert.Equal(0.5 * (1 + 1 + 0.5 + 2), c.LengthD, 3);
        Assert.True(c.LoopHint);
        // The rest fills the second beat, and exact zeros show that the first note does not ring
        // on into it.
        Assert.All(c.Samples[(int)(0.5 * 44100)..(int)(1.0 * 44100)], s => Assert.Equal(0f, s));
        Assert.Contains(c.Samples[..(int)(0.4 * 44100)], s => MathF.Abs(s) > 0.2f);
        Assert.All(c.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// Equal temperament around A4 = 440 Hz: C4 lies nine semitones lower, and 440 * 2^(-9/12) =
    /// 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#4", 277.183)]
    [InlineData("Bb3", 233.082)]
    public void Note_names_give_their_frequency(string name, double hz) => Assert.Equal(hz, Synth.NoteFrequency(name)!.Value, 2);

    [Theory]
    [InlineData("{ \"wave\": \"organ\" }")]
    [InlineData("{ \"length\": 0 }")]
    [InlineData("{ \"length\": 1000 }")]
    [InlineData("{ \"music\": true, \"notes\": [\"H4:1\"] }")]
    [InlineData("{ \"music\": true, \"notes\": [\"C4:-1\"] }")]
    [InlineData("{ \"music\": true }")]
    [InlineData("{ \"music\": true, \"tempo\": 0, \"notes\": [\"C4\"] }")]
    public void Bad_descriptions_are_content_errors(string json) => Assert.Throws<ContentException>(() => Render(json));

    [Fact]
    public void Shipped_click_is_a_short_blip()
    {
        // Reads the shared content folder instead of an empty one of its own, since the click
        // ships there.
        using var h = new MediaHost(ownContent: false);
        var c = Store.Load<AudioClip>("sound/click")!;
        Assert.InRange(c.Length, 0.02f, 0.3f);
        Assert.Contains(c.Samples, s => MathF.Abs(s) > 0.1f);
    }
}

public class AudioSourceTests
{
    /// <summary>
    /// Silence is enough here, because the playback tests depend on a clip's length and not on its
    /// sound.
    /// </summary>
    static AudioClip Clip(double seconds) => new(new float[(int)Math.Round(seconds * AudioClip.StandardRate)], 1);

    /// <summary>
    /// The host is built first so that Mixer.Current exists when its output is replaced. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    static (MediaHost, AudioSource, RecordingOut) Make()
    {
        var h = new MediaHost();
        var o = new RecordingOut();
        Mixer.Current!.Output = o;
        var n = new Node("Speaker");
        var s = n.Add<AudioSource>();
        return (h, s, o);
    }

    [Fact]
    public void Play_and_pause_and_unpause()
    {
        var (h, s, o) = Make();
        using var _ = h;
        s.Clip = Clip(2);
        s.Play();
        Assert.True(s.IsPlaying);
        h.Host.RunFrames(3);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        float at = s.Time;
        // Frames advance 30 to the second, so this is 2 s, the whole length of the clip. A source
        // that kept counting while paused would have ended.
        h.Host.RunFrames(60);
        Assert.Equal(at, s.Time);
        Assert.False(s.IsPlaying);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.Contains(o.Calls, c => c.StartsWith("pause"));
        Assert.Contains(o.Calls, c => c.StartsWith("resume"));
    }

    [Fact]
    public void A_non_looping_clip_ends_after_its_length_in_real_time()
    {
        var (h, s, o) = Make();
        using var _ = h;
        h.Host.Frame();
        // If clip time followed the scaled clock, one second would take 120 frames instead of the
        // 30 checked below.
        Clock.Scale = 0.25f;
        s.Clip = Clip(1);
        s.Play();
        h.Host.RunFrames(29);
        Assert.True(s.IsPlaying);
        h.Host.Frame();
        Assert.False(s.IsPlaying);
        Assert.Empty(o.Live);
        s.Loop = true;
        s.Play();
        h.Host.RunFrames(100);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Pitch_shortens_the_clip()
    {
        var (h, s, _) = Make();
        using var __ = h;
        s.Clip = Clip(1);
        // Double pitch plays one second of samples in half a second, which is 15 frames.
        s.Pitch = 2;
        s.Play();
        h.Host.RunFrames(14);
        Assert.True(s.IsPlaying);
        h.Host.Frame();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pausing_during_the_delay_keeps_the_rest_of_the_delay()
    {
        var (h, s, o) = Make();
        using var _ = h;
        s.Clip = Clip(1);
        s.Play(1.0);
        // Half of the 30-frame delay passes before the pause. The 60 paused frames do not count,
        // so the start falls in frame 15 + 60 + 15 = 90.
        h.Host.RunFrames(15);
        s.Pause();
        Assert.False(s.IsPlaying);
        h.Host.RunFrames(60);
        Assert.Empty(o.Calls);
        s.UnPause();
        Assert.True(s.IsPlaying);
        // half a second of delay was left: it starts 15 frames after the resume
        h.Host.RunFrames(14);
        Assert.Empty(o.Calls);
        h.Host.Frame();
        Assert.Equal("start 1 90", Assert.Single(o.Calls));
    }

    [Fact]
    public void Delay_counts_real_seconds_also_at_time_scale_zero()
    {
        var (h, s, o) = Make();
        using var _ = h;
        // Moves off frame 0 so that the delay must count from the call: 0.5 s is 15 frames, and 10
        // + 15 = 25.
        h.Host.RunFrames(10);
        Clock.Scale = 0;
        s.Clip = Clip(1);
        s.Play(0.5);
        Assert.True(s.IsPlaying);
        Assert.Empty(o.Calls);
        h.Host.RunFrames(14);
        Assert.Empty(o.Calls);
        h.Host.Frame();
        Assert.Equal($"start 1 25", Assert.Single(o.Calls));
        // the clip counts from its start: 1 s after frame 25
        h.Host.RunFrames(29);
        Assert.True(s.IsPlaying);
        h.Host.Frame();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        var (h, s, o) = Make();
        using var _ = h;
        var shot = Clip(0.5);
        // Each shot lasts 15 frames and needs a voice of its own. The first ends at frame 15, the
        // second, started at frame 5, at frame 20.
        s.PlayOneShot(shot, 0.5f);
        h.Host.RunFrames(5);
        s.PlayOneShot(shot);
        Assert.Equal(2, o.Live.Count);
        Assert.True(s.IsPlaying);
        h.Host.RunFrames(10);
        Assert.Single(o.Live);
        h.Host.RunFrames(5);
        Assert.Empty(o.Live);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Volume_changes_reach_the_output_and_destroy_stops()
    {
        var (h, s, o) = Make();
        using var _ = h;
        // A long looping clip cannot end by itself during the test, so an empty Live set at the
        // end must come from the destroy.
        s.Clip = Clip(5);
        s.Loop = true;
        s.Play();
        s.Volume = 0.25f;
        AudioListener.Volume = 0.5f;
        h.Host.Frame();
        // The output gets the product of source and listener volume, 0.25 * 0.5 = 0.125, logged as
        // 0.13.
        Assert.Contains("volume 1 0.13", o.Calls);
        World.Destroy(s.Node);
        h.Host.Frame();
        Assert.Empty(o.Live);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_an_inactive_source_does_not_play()
    {
        using var h = new MediaHost();
        var o = new RecordingOut();
        Mixer.Current!.Output = o;
        var n = new Node("Music");
        n.SetActive(false);
        var s = n.Add<AudioSource>();
        s.Clip = Clip(1);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(1, h.Count(LogLevel.Warning));
        // No Play call follows the refused one, so activating the node has to start the clip by
        // itself. Deactivating it stops the voice at once, without a frame in between.
        n.SetActive(true);
        Assert.True(s.IsPlaying);
        n.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(o.Live);
    }

    [Fact]
    public void Without_an_output_the_mixer_keeps_the_same_state()
    {
        using var h = new MediaHost();
        // No output is set here, yet the clip must end in frame 30 as it does with one, so its end
        // cannot depend on calls to an output.
        var s = new Node("Quiet").Add<AudioSource>();
        s.Clip = Clip(1);
        s.Play();
        h.Host.RunFrames(29);
        Assert.True(s.IsPlaying);
        h.Host.Frame();
        Assert.False(s.IsPlaying);
    }
}
