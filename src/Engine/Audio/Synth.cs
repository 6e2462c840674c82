/*
 * Computes sounds sample by sample from JSON text. Render parses the document and picks
 * RenderEffect for a single swept tone or RenderMusic for sequences of notes. Both read their
 * settings through Num, ReadWave and ReadEnvelope, then multiply an Oscillator's output by an
 * Envelope's level. RenderMusic first turns each step into frequencies and beats, renders each
 * track into its own buffer and then mixes the buffers. No state is shared between renders, and
 * noise starts from a fixed or given seed, so the same text gives the same samples.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Renders synth descriptions ("sound/name.json") to mono PCM at 44100 Hz when they load.
/// Effect form:
/// <code>{ "wave": "sine|square|saw|triangle|noise", "freq": [start, end] (Hz, linear sweep) or Hz,
///   "attack": s, "decay": s, "sustain": level 0..1, "hold": s (optional), "release": s,
///   "length": s, "volume": 0..1, "vibrato": { "rate": Hz, "depth": fraction of the pitch },
///   "duty": 0.5 (square), "seed": 1 (noise) }</code>
/// The envelope rises over attack, falls to the sustain level over decay, holds, and releases to
/// silence; the release starts at attack + decay + hold when hold is given (the rest of the
/// length is silence), else at length - release. Length defaults to attack + decay + hold + release.
/// Music form:
/// <code>{ "music": true, "tempo": bpm, "wave": "...", "volume": 0..1, "loop": true,
///   "notes": ["C4:1", "E4:0.5", "r:1", "C4+E4+G4:2", ["C3", "G3:2"]],
///   "tracks": [ { "wave": "...", "volume": 0.5, "notes": [...] } ] (optional, played together),
///   "attack", "decay", "sustain", "release" (per note) }</code>
/// A note is a name (C..B, # or b, octave; "r" for a rest) and a length in beats (1 when left out);
/// a chord is names joined by "+" or a list, lasting its longest note. Noise never draws from the
/// game's random source, so sounds do not change the game's random sequence.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.StandardRate;
    public const double MaxEffectSeconds = 30, MaxMusicSeconds = 600;

    enum Wave { Sine, Square, Saw, Triangle, Noise }

    sealed class Envelope
    {
        public double Attack = 0.005, Decay = 0.05, Sustain = 0.7, Release = 0.05;
        /// <summary>
        /// Null means no hold was given, and RenderEffect then derives the release start from the
        /// length.
        /// </summary>
        public double? Hold;

        /// <summary>
        /// Level from 0 to 1 at t seconds, with the release starting at gate. The release fades
        /// from whatever level was reached there, so a tone cut short does not jump. With the
        /// defaults and a gate of 0.0025, half the attack is done, so the fade starts at 0.5 and is
        /// at 0.25 after 0.025 s.
        /// </summary>
        public double Level(double t, double gate)
        {
            if (t < 0) return 0;
            if (t >= gate)
            {
                if (Release <= 0) return 0;
                double k = 1 - (t - gate) / Release;
                return k <= 0 ? 0 : Pre(gate) * k;
            }
            return Pre(t);
        }

        /// <summary>
        /// Level before any release. With the defaults, t = 0.03 is halfway through the decay: 1 -
        /// 0.3 * 0.5 = 0.85.
        /// </summary>
        double Pre(double t)
        {
            if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
            t -= Attack;
            if (t < Decay) return 1 - (1 - Sustain) * (Decay <= 0 ? 1 : t / Decay);
            return Sustain;
        }
    }

    public static AudioClip Render(string json, string file)
    {
        var doc = ContentJson.Parse(json, file);
        using (doc)
        {
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a sound description is an object");
            try
            {
                // Only a literal true selects the music form; any other value renders an effect.
                bool music = r.TryGetProperty("music", out var m) && m.ValueKind == JsonValueKind.True;
                return music ? RenderMusic(r, file) : RenderEffect(r, file);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                // Reading a value as the wrong JSON kind, or a track without "notes", ends up here
                // and becomes a load error that names the file.
                throw new ContentException($"{file}: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// A missing key or a value that is not a number gives the fallback without an error; limits
    /// are left to the caller.
    /// </summary>
    static double Num(JsonElement r, string key, double fallback) =>
        r.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;

    static Wave ReadWave(JsonElement r, string file, Wave fallback)
    {
        if (!r.TryGetProperty("wave", out var w)) return fallback;
        return (w.GetString() ?? "").ToLowerInvariant() switch
        {
            "sine" => Wave.Sine,
            "square" => Wave.Square,
            "saw" or "sawtooth" => Wave.Saw,
            "triangle" => Wave.Triangle,
            "noise" => Wave.Noise,
            var other => throw new ContentException($"{file}: unknown wave '{other}'"),
        };
    }

    /// <summary>
    /// Values missing in r come from defaults, which is how a track inherits the envelope of the
    /// whole piece. Hold is read from r alone.
    /// </summary>
    static Envelope ReadEnvelope(JsonElement r, Envelope defaults)
    {
        var e = new Envelope
        {
            Attack = Math.Max(0, Num(r, "attack", defaults.Attack)),
            Decay = Math.Max(0, Num(r, "decay", defaults.Decay)),
            Sustain = Math.Clamp(Num(r, "sustain", defaults.Sustain), 0, 1),
            Release = Math.Max(0, Num(r, "release", defaults.Release)),
        };
        if (r.TryGetProperty("hold", out var h) && h.ValueKind == JsonValueKind.Number) e.Hold = Math.Max(0, h.GetDouble());
        return e;
    }

    static AudioClip RenderEffect(JsonElement r, string file)
    {
        var wave = ReadWave(r, file, Wave.Square);
        var env = ReadEnvelope(r, new Envelope());
        double f0 = 440, f1 = 440;
        if (r.TryGetProperty("freq", out var fq))
        {
            if (fq.ValueKind == JsonValueKind.Number) f0 = f1 = fq.GetDouble();
            else if (fq.ValueKind == JsonValueKind.Array && fq.GetArrayLength() is 1 or 2)
            {
                f0 = fq[0].GetDouble();
                f1 = fq.GetArrayLength() == 2 ? fq[1].GetDouble() : f0;
            }
            else throw new ContentException($"{file}: freq is Hz or [start, end]");
        }
        if (f0 < 0 || f1 < 0 || f0 > 20000 || f1 > 20000) throw new ContentException($"{file}: freq must be 0..20000 Hz");
        // With no envelope keys this is 0.005 + 0.05 + 0.1 + 0.05 = 0.205 s.
        double length = Num(r, "length", env.Attack + env.Decay + (env.Hold ?? 0.1) + env.Release);
        if (!(length > 0) || length > MaxEffectSeconds) throw new ContentException($"{file}: length must be above 0 and at most {MaxEffectSeconds} s");
        // A given hold fixes the release start whatever the length is, so a shorter length cuts
        // the sound off. Without one the release ends with the sound: length 0.3 and release 0.05
        // give a gate of 0.25.
        double gate = env.Hold is { } hold ? env.Attack + env.Decay + hold : Math.Max(0, length - env.Release);
        double volume = Math.Clamp(Num(r, "volume", 0.5), 0, 1);
        double vibRate = 0, vibDepth = 0;
        if (r.TryGetProperty("vibrato", out var vib))
        {
            vibRate = Num(vib, "rate", 6);
            vibDepth = Math.Clamp(Num(vib, "depth", 0.02), 0, 1);
        }
        // Keeping off 0 and 1 leaves the square wave both a high and a low part.
        double duty = Math.Clamp(Num(r, "duty", 0.5), 0.01, 0.99);
        uint seed = (uint)Math.Max(1, (int)Num(r, "seed", 1));
        // A very short length could round to zero frames, so at least one is made.
        int frames = Math.Max(1, (int)Math.Round(length * Rate));
        var s = new float[frames];
        var osc = new Oscillator(wave, duty, seed);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Rate;
            // The sweep is linear in Hz: 400 to 800 is at 600 halfway through.
            double f = f0 + (f1 - f0) * (t / length);
            // A depth of 0.02 moves 440 Hz between 431.2 and 448.8. As depth is at most 1, the
            // frequency cannot turn negative.
            if (vibDepth > 0) f *= 1 + vibDepth * Math.Sin(2 * Math.PI * vibRate * t);
            s[i] = (float)(osc.Next(f) * env.Level(t, gate) * volume);
        }
        return new AudioClip(s, 1);
    }

    static AudioClip RenderMusic(JsonElement r, string file)
    {
        double tempo = Num(r, "tempo", 120);
        if (!(tempo >= 10 && tempo <= 1000)) throw new ContentException($"{file}: tempo must be 10..1000 bpm");
        // Seconds per beat: 120 bpm gives 0.5, so "C4:2" lasts one second.
        double beat = 60.0 / tempo;
        var wave = ReadWave(r, file, Wave.Triangle);
        var env = ReadEnvelope(r, new Envelope { Attack = 0.01, Decay = 0.08, Sustain = 0.6, Release = 0.05 });
        double volume = Math.Clamp(Num(r, "volume", 0.3), 0, 1);
        bool loop = !r.TryGetProperty("loop", out var lp) || lp.ValueKind != JsonValueKind.False;

        var tracks = new List<(Wave wave, Envelope env, double volume, JsonElement notes)>();
        // The volume here is 1 because the top-level volume is applied to every track in the mix
        // below.
        if (r.TryGetProperty("notes", out var notes)) tracks.Add((wave, env, 1.0, notes));
        if (r.TryGetProperty("tracks", out var tr))
            foreach (var t in tr.EnumerateArray())
                tracks.Add((ReadWave(t, file, wave), ReadEnvelope(t, env), Math.Clamp(Num(t, "volume", 1), 0, 1), t.GetProperty("notes")));
        if (tracks.Count == 0) throw new ContentException($"{file}: music needs \"notes\" or \"tracks\"");

        var rendered = new List<(float[] buf, double vol)>();
        int total = 0;
        foreach (var (w, e, v, list) in tracks)
        {
            var steps = new List<(double[] freqs, double seconds)>();
            double seconds = 0;
            foreach (var step in list.EnumerateArray())
            {
                var (freqs, beats) = ReadStep(step, file);
                steps.Add((freqs, beats * beat));
                seconds += beats * beat;
                // Checked at each step, before a buffer is allocated for the track.
                if (seconds > MaxMusicSeconds) throw new ContentException($"{file}: music longer than {MaxMusicSeconds} s");
            }
            var buf = new float[(int)Math.Round(seconds * Rate)];
            double at = 0;
            foreach (var (freqs, dur) in steps)
            {
                // The start comes from the running time, not from summed frame counts, so rounding
                // does not build up. At 130 bpm, 13 beats end at frame 264600, while 13 rounded
                // beats of 20354 would give 264602.
                int start = (int)Math.Round(at * Rate);
                // Start and duration are rounded separately, so the count is capped to stay inside
                // the buffer.
                int n = Math.Min(buf.Length - start, (int)Math.Round(dur * Rate));
                // The release lies within the note's own duration, so a note does not ring into
                // the next step.
                double gate = Math.Max(0, dur - e.Release);
                foreach (var f in freqs)
                {
                    // Each note starts a new oscillator at phase 0. Dividing by the number of
                    // names keeps a chord's peak within that of one note; a rest has no
                    // frequencies and leaves silence.
                    var osc = new Oscillator(w, 0.5, 1);
                    for (int i = 0; i < n; i++)
                        buf[start + i] += (float)(osc.Next(f) * e.Level((double)i / Rate, gate) / Math.Max(1, freqs.Length));
                }
                at += dur;
            }
            rendered.Add((buf, v));
            total = Math.Max(total, buf.Length);
        }
        // Tracks of different lengths start together, and the mix is as long as the longest.
        var mix = new float[Math.Max(1, total)];
        foreach (var (buf, v) in rendered)
            for (int i = 0; i < buf.Length; i++) mix[i] += (float)(buf[i] * v * volume);
        // Summed tracks can pass full scale: two peaks of 0.6 make 1.2, which is cut to 1.
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return new AudioClip(mix, 1) { LoopHint = loop };
    }

    /// <summary>One step of a sequence: its frequencies (none for a rest) and beats.</summary>
    static (double[] freqs, double beats) ReadStep(JsonElement step, string file)
    {
        // "C4+E4:2" gives two frequencies and 2 beats; the list ["C3", "G3:2"] also lasts 2, the
        // longer of 1 and 2.
        var freqs = new List<double>();
        double beats = 0;
        IEnumerable<string> parts = step.ValueKind == JsonValueKind.Array
            ? step.EnumerateArray().Select(x => x.GetString() ?? "")
            : new[] { step.GetString() ?? "" };
        foreach (var p in parts)
        {
            string s = p.Trim();
            double b = 1;
            int colon = s.IndexOf(':');
            if (colon >= 0)
            {
                // The negated test also refuses "NaN", which parses as a double but fails every
                // comparison.
                if (!double.TryParse(s[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out b) || !(b > 0) || b > 1000)
                    throw new ContentException($"{file}: bad note length in '{p}'");
                s = s[..colon];
            }
            beats = Math.Max(beats, b);
            foreach (var name in s.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (name is "r" or "R" or "-") continue;
                freqs.Add(NoteFrequency(name) ?? throw new ContentException($"{file}: bad note '{name}'"));
            }
        }
        // Each part contributes a length above 0, so this catches an empty list.
        if (beats <= 0) throw new ContentException($"{file}: empty note step");
        return (freqs.ToArray(), beats);
    }

    /// <summary>Hz of a note name such as "A4" (440), "C#5", "Bb3"; none when it is not a note.</summary>
    public static double? NoteFrequency(string name)
    {
        if (name.Length < 2) return null;
        int semis = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        // Tested before the accidental is applied, because "Cb4" validly brings semis to -1 and
        // yields the pitch of B3.
        if (semis < 0) return null;
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9) return null;
        // Semitones counted so that A4 is 12 * 5 + 9 = 69, the reference for 440 Hz; C4 is 60,
        // about 261.63 Hz.
        int midi = 12 * (octave + 1) + semis;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    sealed class Oscillator
    {
        readonly Wave m_wave;
        readonly double m_duty;
        uint m_state;
        /// <summary>
        /// Position within the cycle, kept in 0 to 1. Carrying it from sample to sample lets the
        /// frequency change without a jump in the wave.
        /// </summary>
        double m_phase;
        double m_hold;

        public Oscillator(Wave wave, double duty, uint seed)
        {
            m_wave = wave;
            m_duty = duty;
            // A zero state would stay zero through every shift and xor below.
            m_state = seed == 0 ? 1u : seed;
            m_hold = NextNoise();
        }

        /// <summary>
        /// One xorshift step, scaled from the full uint range to -1..1.
        /// </summary>
        double NextNoise()
        {
            m_state ^= m_state << 13;
            m_state ^= m_state >> 17;
            m_state ^= m_state << 5;
            return m_state / (double)uint.MaxValue * 2 - 1;
        }

        public double Next(double freq)
        {
            double p = m_phase;
            m_phase += freq / Rate;
            // Must be read before the next line removes the whole cycles.
            bool wrapped = m_phase >= 1;
            m_phase -= Math.Floor(m_phase);
            switch (m_wave)
            {
                case Wave.Sine: return Math.Sin(2 * Math.PI * p);
                case Wave.Square: return p < m_duty ? 1 : -1;
                case Wave.Saw: return 2 * p - 1;
                // Starts at 1, crosses 0 at a quarter cycle and reaches -1 at the half.
                case Wave.Triangle: return 4 * Math.Abs(p - 0.5) - 1;
                default:
                    // Sample-and-hold noise: a new value each cycle gives it a pitch; 0 Hz is white noise.
                    if (freq <= 0 || wrapped) m_hold = NextNoise();
                    return m_hold;
            }
        }
    }
}
