/*
 * Turns the bytes of a WAVE file into an AudioClip of float samples at the standard rate. Read
 * walks the chunks until it meets the sample data, checks the format gathered on the way, scales
 * the samples to floats and passes them through Resample when the rate differs. Nothing is kept
 * between calls, and the input array is only read.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8-bit (unsigned) or 16-bit, mono or stereo (also in the
/// extensible header). Other rates are resampled (linear) to 44100. A data chunk cut short by
/// the end of the file gives the samples that are there. Anything else is InvalidDataException.
/// </summary>
public static class WavReader
{
    public static AudioClip Read(byte[] b, string name = "wav")
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw new InvalidDataException($"{name}: not a WAVE file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int dataAt = -1, dataLen = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            uint len = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            long avail = Math.Min((long)len, b.Length - body);
            if (Tag(b, pos, "fmt "))
            {
                if (avail < 16) throw new InvalidDataException($"{name}: short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                if (format == 0xFFFE && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (Tag(b, pos, "data"))
            {
                // The walk ends at the data chunk, so the fmt chunk must come before it; otherwise
                // format is still 0 and the check below throws.
                dataAt = body;
                dataLen = (int)avail;
                break;
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next header at 26.
            // The sum is a long, so a huge len cannot wrap, and the cast to int comes after the
            // bounds check.
            long next = body + (long)len + (len & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        if (format == 0) throw new InvalidDataException($"{name}: no fmt chunk");
        if (dataAt < 0) throw new InvalidDataException($"{name}: no data chunk");
        if (format != 1) throw new InvalidDataException($"{name}: only PCM is supported (format {format})");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels (mono or stereo only)");
        if (bits != 8 && bits != 16) throw new InvalidDataException($"{name}: {bits}-bit samples (8 or 16 only)");
        // A rate above int.MaxValue turned negative in the cast and is refused here too.
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"{name}: sample rate {rate}");
        int bytesPer = bits / 8;
        // Integer division drops an incomplete last frame: 7 bytes of 16-bit stereo give one
        // frame.
        int frames = dataLen / (bytesPer * channels);
        var s = new float[frames * channels];
        for (int i = 0; i < s.Length; i++)
        {
            int o = dataAt + i * bytesPer;
            // 8-bit 0, 128 and 255 become -1, 0 and about 0.992.
            s[i] = bits == 8 ? (b[o] - 128) / 128f : BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(o)) / 32768f;
        }
        if (rate != AudioClip.StandardRate) s = Resample(s, channels, rate, AudioClip.StandardRate);
        return new AudioClip(s, channels);
    }

    static bool Tag(byte[] b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    internal static float[] Resample(float[] src, int channels, int from, int to)
    {
        int inFrames = src.Length / channels;
        if (inFrames == 0) return src;
        int outFrames = (int)Math.Max(1, Math.Round((double)inFrames * to / from));
        var dst = new float[outFrames * channels];
        for (int f = 0; f < outFrames; f++)
        {
            // Going from 22050 to 44100, output frame 3 sits at t = 1.5, halfway between input
            // frames 1 and 2. Near the end both indexes clamp to the last frame, which is then
            // held.
            double t = (double)f * from / to;
            int i0 = Math.Min(inFrames - 1, (int)t);
            int i1 = Math.Min(inFrames - 1, i0 + 1);
            float k = (float)(t - i0);
            for (int c = 0; c < channels; c++)
                dst[f * channels + c] = src[i0 * channels + c] + (src[i1 * channels + c] - src[i0 * channels + c]) * k;
        }
        return dst;
    }
}
