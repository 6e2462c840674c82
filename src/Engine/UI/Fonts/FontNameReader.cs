/*
 * Lists the faces of a font file by following offsets from the header to each face's table
 * directory, then to its name table, where ParseName picks one family and one style. Bytes are
 * fetched through ReadAt, which answers null for a range outside the file, and that null ends the
 * current step. Unreadable or damaged files therefore give an empty or shorter list instead of an
 * exception, which lets a folder scan carry on. Numbers in these tables are big-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.UI.Fonts;

/// <summary>
/// Reads the family and style names of every face in a .ttf/.otf/.ttc file from its header and
/// "name" table only, without loading the whole file (used when scanning font folders).
/// </summary>
public static class FontNameReader
{
    /// <summary>
    /// Index is the face's position in the collection, not in the returned list: if face 1 of three
    /// has no family name, the list holds 0 and 2. FontLibrary passes it on to open the face.
    /// </summary>
    public readonly record struct FaceName(int Index, string Family, string Style);

    public static List<FaceName> Read(string path)
    {
        var list = new List<FaceName>();
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var head = ReadAt(fs, 0, 12);
            if (head == null) return list;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (tag == 0x74746366) // "ttcf"
            {
                // The cap is applied while the count is still unsigned, so the cast can't turn
                // negative and a corrupt count reads at most 1024 bytes of offsets. A count of 0
                // makes ReadAt return null.
                int n = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8)), 256u);
                var offs = ReadAt(fs, 12, n * 4);
                if (offs == null) return list;
                for (int i = 0; i < n; i++)
                {
                    var name = ReadFace(fs, BinaryPrimitives.ReadUInt32BigEndian(offs.AsSpan(i * 4)));
                    if (name != null) list.Add(new FaceName(i, name.Value.family, name.Value.style));
                }
            }
            else if (tag is 0x00010000 or 0x4F54544F or 0x74727565) // TrueType, "OTTO", "true"
            {
                var name = ReadFace(fs, 0);
                if (name != null) list.Add(new FaceName(0, name.Value.family, name.Value.style));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return list;
    }

    static byte[]? ReadAt(FileStream fs, long offset, int count)
    {
        // The sum is computed as long, so an offset near the top of the uint range fails this test
        // instead of wrapping round.
        if (count <= 0 || offset < 0 || offset + count > fs.Length) return null;
        fs.Position = offset;
        var buf = new byte[count];
        int read = 0;
        // Read may deliver fewer bytes than asked for, so it repeats until the buffer is full; 0
        // means the file ended early.
        while (read < count)
        {
            int r = fs.Read(buf, read, count - read);
            if (r <= 0) return null;
            read += r;
        }
        return buf;
    }

    static (string family, string style)? ReadFace(FileStream fs, uint offset)
    {
        var dir = ReadAt(fs, offset, 12);
        if (dir == null) return null;
        int numTables = Math.Min((int)BinaryPrimitives.ReadUInt16BigEndian(dir.AsSpan(4)), 512);
        var recs = ReadAt(fs, offset + 12, numTables * 16);
        if (recs == null) return null;
        for (int i = 0; i < numTables; i++)
        {
            // Each record is 16 bytes: tag, checksum, offset at 8, length at 12. The offset counts
            // from the start of the file, also within a collection, so the face's own offset isn't
            // added.
            var r = recs.AsSpan(i * 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(r) != 0x6E616D65) continue; // "name"
            uint at = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            // ParseName reads a 6-byte header unchecked, hence the minimum. The 4 MiB maximum
            // bounds the allocation and keeps the cast to int valid.
            if (len < 6 || len > 4 << 20) return null;
            var table = ReadAt(fs, at, (int)len);
            return table == null ? null : ParseName(table);
        }
        return null;
    }

    static (string family, string style)? ParseName(byte[] t)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(2));
        int strings = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(4));
        // Holds the best text so far for each name id; on equal rank the earlier record stays.
        var found = new Dictionary<int, (int rank, string text)>();
        for (int i = 0; i < count; i++)
        {
            int o = 6 + i * 12;
            if (o + 12 > t.Length) break;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(o));
            int lang = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(o + 4));
            int id = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(o + 6));
            int len = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(o + 8));
            int off = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(o + 10));
            if (id is not (1 or 2 or 16 or 17)) continue;
            int start = strings + off;
            // A string that runs past the table is skipped alone, so the remaining records can
            // still supply a name.
            if (start + len > t.Length) continue;
            string text;
            int rank;
            if (platform == 3 || platform == 0)
            {
                text = Encoding.BigEndianUnicode.GetString(t, start, len);
                // US English (0x409) on platform 3 wins over other UTF-16 names, and those over
                // platform 1. German at rank 2 is replaced by US English at 3, and a later
                // platform 1 record at 1 changes nothing.
                rank = platform == 3 && lang == 0x409 ? 3 : 2;
            }
            else if (platform == 1)
            {
                text = Encoding.Latin1.GetString(t, start, len);
                rank = lang == 0 ? 1 : 0;
            }
            else continue;
            if (!found.TryGetValue(id, out var cur) || rank > cur.rank) found[id] = (rank, text.Trim());
        }
        // Ids 16 and 17 hold the typographic family and style, and go before 1 and 2, which may
        // fold the weight into the family: "X Light" with "Regular" is then reported as "X" with
        // "Light".
        string? family = found.TryGetValue(16, out var f16) ? f16.text : found.TryGetValue(1, out var f1) ? f1.text : null;
        string style = found.TryGetValue(17, out var s17) ? s17.text : found.TryGetValue(2, out var s2) ? s2.text : "Regular";
        return string.IsNullOrEmpty(family) ? null : (family, style);
    }
}
