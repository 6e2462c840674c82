using System.Text;

namespace Framework;

/// <summary>
/// The corrected Block TEA cipher over 32-bit little-endian words. Enciphering packs the bytes
/// into words (the last zero-filled) and appends one word holding the byte count; deciphering
/// reverses that. The key is the UTF-8 form of a key text, of which the first 16 bytes are used
/// (a shorter key is zero-filled). Empty input comes back unchanged.
/// </summary>
public static class XXTEA
{
    const uint Delta = 0x9E3779B9;

    public static byte[] Encrypt(byte[] data, string key) => Encrypt(data, KeyBytes(key));
    public static byte[] Decrypt(byte[] data, string key) => Decrypt(data, KeyBytes(key));

    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        if (data == null || data.Length == 0) return data ?? Array.Empty<byte>();
        var v = ToWords(data, true);
        Encipher(v, KeyWords(key));
        return ToBytes(v, false);
    }

    /// <summary>Deciphers; input that is not whole words or whose stored count does not fit is an error.</summary>
    public static byte[] Decrypt(byte[] data, byte[] key)
    {
        if (data == null || data.Length == 0) return data ?? Array.Empty<byte>();
        if (data.Length % 4 != 0 || data.Length < 8) throw new FormatException("cipher text is not a whole number of words (at least two)");
        var v = ToWords(data, false);
        Decipher(v, KeyWords(key));
        return ToBytes(v, true);
    }

    static byte[] KeyBytes(string key) => Encoding.UTF8.GetBytes(key ?? "");

    static uint[] KeyWords(byte[] key)
    {
        var k = new byte[16];
        Array.Copy(key, k, Math.Min(16, key.Length));
        var w = new uint[4];
        for (int i = 0; i < 4; i++) w[i] = BitConverter.ToUInt32(k, i * 4);
        if (!BitConverter.IsLittleEndian) for (int i = 0; i < 4; i++) w[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(w[i]);
        return w;
    }

    static uint[] ToWords(byte[] data, bool includeLength)
    {
        int n = (data.Length + 3) / 4;
        var w = new uint[includeLength ? n + 1 : n];
        for (int i = 0; i < data.Length; i++) w[i >> 2] |= (uint)data[i] << ((i & 3) << 3);
        if (includeLength) w[n] = (uint)data.Length;
        return w;
    }

    static byte[] ToBytes(uint[] w, bool includeLength)
    {
        long n = (long)w.Length << 2;
        if (includeLength)
        {
            uint m = w[^1];
            long held = n - 4;
            if (m > held) throw new FormatException("stored byte count larger than the cipher text");
            n = m;
        }
        var b = new byte[n];
        for (int i = 0; i < n; i++) b[i] = (byte)(w[i >> 2] >> ((i & 3) << 3));
        return b;
    }

    static uint MX(uint sum, uint y, uint z, int p, uint e, uint[] k)
        => (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    /// <summary>The raw block cipher over words, for checks against published vectors.</summary>
    internal static void EncipherWords(uint[] v, uint[] k) => Encipher(v, k);
    internal static void DecipherWords(uint[] v, uint[] k) => Decipher(v, k);

    static void Encipher(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return;
        uint z = v[n - 1], y, sum = 0;
        int rounds = 6 + 52 / n;
        while (rounds-- > 0)
        {
            sum += Delta;
            uint e = (sum >> 2) & 3;
            int p;
            for (p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += MX(sum, y, z, p, e, k);
            }
            y = v[0];
            z = v[n - 1] += MX(sum, y, z, p, e, k);
        }
    }

    static void Decipher(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return;
        int rounds = 6 + 52 / n;
        uint sum = unchecked((uint)rounds * Delta);
        uint y = v[0], z;
        while (rounds-- > 0)
        {
            uint e = (sum >> 2) & 3;
            int p;
            for (p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= MX(sum, y, z, p, e, k);
            }
            z = v[n - 1];
            y = v[0] -= MX(sum, y, z, p, e, k);
            sum -= Delta;
        }
    }
}
