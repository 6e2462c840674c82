using System.Text;

namespace Core;

/// <summary>Byte-order marks: the mark of an encoding, the encoding of a mark, and decoding after it.</summary>
public static class CodeUtility
{
    static readonly Encoding Utf32Le = new UTF32Encoding(false, false);

    public static byte[] GetPrefixByEncoding(Encoding encoding)
    {
        if (encoding == null) return Array.Empty<byte>();
        switch (encoding.CodePage)
        {
            case 1201: return new byte[] { 0xFE, 0xFF };             // UTF-16 big endian
            case 12000: return new byte[] { 0xFF, 0xFE, 0x00, 0x00 }; // UTF-32 little endian
            case 1200: return new byte[] { 0xFF, 0xFE };             // UTF-16 little endian
            case 65001: return new byte[] { 0xEF, 0xBB, 0xBF };      // UTF-8
            default: return Array.Empty<byte>();
        }
    }

    /// <summary>The encoding a leading mark names, and how many bytes the mark takes (UTF-8 and 0 when none).</summary>
    public static Encoding GetEncodingFromBom(byte[] bytes, out int skip)
    {
        skip = 0;
        if (bytes == null || bytes.Length < 2) return Encoding.UTF8;
        if (bytes[0] == 0xFE && bytes[1] == 0xFF) { skip = 2; return Encoding.BigEndianUnicode; }
        if (bytes[0] == 0xFF && bytes[1] == 0xFE)
        {
            if (bytes.Length >= 4 && bytes[2] == 0 && bytes[3] == 0) { skip = 4; return Utf32Le; }
            skip = 2;
            return Encoding.Unicode;
        }
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) { skip = 3; return Encoding.UTF8; }
        return Encoding.UTF8;
    }

    public static string GetString(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0) return "";
        var enc = GetEncodingFromBom(bytes, out int skip);
        return enc.GetString(bytes, skip, bytes.Length - skip);
    }
}
