/*
 * Checks the binary layout of ByteBuffer by writing fields into one buffer and reading the bytes
 * back through another. The bytes hold no field types, so reads must follow the order of the
 * writes. Other tests cover slices, missing arrays, impossible counts and use after closing.
 */
using Framework;

namespace Game.Tests.Services;

public class ByteBufferTests
{
    [Fact]
    public void Every_field_kind_round_trips_in_order()
    {
        var w = new ByteBuffer();
        w.WriteByte(200);
        // Above the signed 16-bit maximum of 32767: a signed read would give -536, so ReadShort
        // has to be unsigned.
        w.WriteShort(65000);
        w.WriteInt(-123456);
        w.WriteLong(long.MinValue + 7);
        w.WriteFloat(3.25f);
        w.WriteDouble(-1e300);
        w.WriteString("héllo 你好");
        w.WriteBytes(new byte[] { 9, 8, 7 });
        var r = new ByteBuffer(w.ToBytes());
        Assert.Equal(200, r.ReadByte());
        Assert.Equal(65000, r.ReadShort());
        Assert.Equal(-123456, r.ReadInt());
        Assert.Equal(long.MinValue + 7, r.ReadLong());
        Assert.Equal(3.25f, r.ReadFloat());
        Assert.Equal(-1e300, r.ReadDouble());
        Assert.Equal("héllo 你好", r.ReadString());
        Assert.Equal(new byte[] { 9, 8, 7 }, r.ReadBytes());
        Assert.Equal(0, r.Remaining);
    }

    [Fact]
    public void Integers_are_little_endian_and_floats_big_endian()
    {
        var w = new ByteBuffer();
        w.WriteShort(0x0102);
        w.WriteInt(0x03040506);
        w.WriteFloat(1f); // 0x3F800000
        w.WriteString("A");
        // In order: the short, the int, the float, then the string as a two-byte little-endian
        // length (01 00) and its UTF-8 bytes (41).
        Assert.Equal(new byte[] { 0x02, 0x01, 0x06, 0x05, 0x04, 0x03, 0x3F, 0x80, 0x00, 0x00, 0x01, 0x00, 0x41 }, w.ToBytes());
    }

    [Fact]
    public void A_slice_reads_from_its_offset_and_a_negative_count_means_to_the_end()
    {
        var data = new byte[] { 0xFF, 0x34, 0x12, 0x78, 0x56 };
        var r = new ByteBuffer(data, 1, -1);
        Assert.Equal(0x1234, r.ReadShort());
        Assert.Equal(0x5678, r.ReadShort());
        var r2 = new ByteBuffer(data, 1, 2);
        Assert.Equal(0x1234, r2.ReadShort());
        // The count of 2 is used up, so the read must fail although the array itself goes on.
        Assert.Throws<EndOfStreamException>(() => r2.ReadShort());
    }

    [Fact]
    public void No_array_gives_an_empty_buffer_for_writing()
    {
        var b = new ByteBuffer((byte[]?)null);
        b.WriteInt(1);
        Assert.Equal(4, b.ToBytes().Length);
    }

    [Fact]
    public void A_byte_count_larger_than_the_buffer_is_an_error_not_a_huge_allocation()
    {
        var w = new ByteBuffer();
        // ReadBytes takes these four bytes as its count and then finds nothing behind them.
        w.WriteInt(int.MaxValue);
        Assert.Throws<EndOfStreamException>(() => new ByteBuffer(w.ToBytes()).ReadBytes());
    }

    [Fact]
    public void A_closed_buffer_refuses_further_use()
    {
        var b = new ByteBuffer();
        b.Close();
        Assert.Empty(b.ToBytes());
        Assert.Throws<InvalidOperationException>(() => b.WriteInt(1));
    }
}
