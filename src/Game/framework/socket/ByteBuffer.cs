using System.Text;

namespace Framework;

/// <summary>
/// A message body in the socket layer's field encoding: integers little-endian, floats and
/// doubles big-endian (their bytes reversed), strings as a 16-bit byte count and UTF-8 bytes,
/// byte arrays as a 32-bit count and the bytes. A buffer is made either empty for writing or
/// over a stream or byte array for reading.
/// </summary>
public sealed class ByteBuffer
{
    MemoryStream? m_Stream;
    BinaryWriter? m_Writer;
    BinaryReader? m_Reader;

    /// <summary>An empty buffer for writing.</summary>
    public ByteBuffer()
    {
        m_Stream = new MemoryStream();
        m_Writer = new BinaryWriter(m_Stream);
    }

    /// <summary>A buffer reading an existing stream from its current position.</summary>
    public ByteBuffer(MemoryStream stream)
    {
        m_Stream = stream ?? new MemoryStream();
        m_Reader = new BinaryReader(m_Stream);
    }

    /// <summary>A buffer reading a slice of bytes (a negative count means to the end); no bytes gives an empty buffer for writing.</summary>
    public ByteBuffer(byte[]? data, int offset = 0, int count = -1)
    {
        if (data == null)
        {
            m_Stream = new MemoryStream();
            m_Writer = new BinaryWriter(m_Stream);
            return;
        }
        if (offset < 0 || offset > data.Length) throw new ArgumentOutOfRangeException(nameof(offset));
        if (count < 0 || offset + count > data.Length) count = data.Length - offset;
        m_Stream = new MemoryStream(data, offset, count, false);
        m_Reader = new BinaryReader(m_Stream);
    }

    BinaryWriter W => m_Writer ?? throw new InvalidOperationException("the buffer is not open for writing");
    BinaryReader R => m_Reader ?? throw new InvalidOperationException("the buffer is not open for reading");

    /// <summary>Bytes left to read.</summary>
    public long Remaining => m_Stream == null ? 0 : m_Stream.Length - m_Stream.Position;

    public void WriteByte(byte v) => W.Write(v);
    public void WriteShort(ushort v) => W.Write(v);
    public void WriteInt(int v) => W.Write(v);
    public void WriteLong(long v) => W.Write(v);

    public void WriteFloat(float v)
    {
        var b = BitConverter.GetBytes(v);
        Array.Reverse(b);
        W.Write(b);
    }

    public void WriteDouble(double v)
    {
        var b = BitConverter.GetBytes(v);
        Array.Reverse(b);
        W.Write(b);
    }

    public void WriteString(string? v)
    {
        var b = Encoding.UTF8.GetBytes(v ?? "");
        if (b.Length > ushort.MaxValue) throw new ArgumentException("string longer than 65535 bytes");
        W.Write((ushort)b.Length);
        W.Write(b);
    }

    public void WriteBytes(byte[]? v)
    {
        v ??= Array.Empty<byte>();
        W.Write(v.Length);
        W.Write(v);
    }

    public byte ReadByte() => R.ReadByte();
    /// <summary>Read signed and handed back as its unsigned value.</summary>
    public ushort ReadShort() => (ushort)R.ReadInt16();
    public int ReadInt() => R.ReadInt32();
    public long ReadLong() => R.ReadInt64();

    public float ReadFloat()
    {
        var b = ReadExactly(4);
        Array.Reverse(b);
        return BitConverter.ToSingle(b, 0);
    }

    public double ReadDouble()
    {
        var b = ReadExactly(8);
        Array.Reverse(b);
        return BitConverter.ToDouble(b, 0);
    }

    public string ReadString()
    {
        int len = ReadShort();
        return Encoding.UTF8.GetString(ReadExactly(len));
    }

    public byte[] ReadBytes()
    {
        int len = ReadInt();
        if (len < 0 || len > Remaining) throw new EndOfStreamException("byte count larger than the buffer");
        return ReadExactly(len);
    }

    byte[] ReadExactly(int n)
    {
        var b = R.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException();
        return b;
    }

    /// <summary>Flushes the writer and returns every byte of the stream.</summary>
    public byte[] ToBytes()
    {
        m_Writer?.Flush();
        return m_Stream?.ToArray() ?? Array.Empty<byte>();
    }

    public void Flush() => m_Writer?.Flush();

    public void Close()
    {
        m_Writer?.Dispose();
        m_Reader?.Dispose();
        m_Stream?.Dispose();
        m_Writer = null;
        m_Reader = null;
        m_Stream = null;
    }
}
