using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// The cell syntax of tiles and spawn points: entries separated by '|', each x, y, z and a row id
/// (cut toward zero) separated by ','. An empty cell or an entry of fewer than four numbers stops the load.
/// </summary>
internal static class PlacedList
{
    public static T[] Read<T>(CArchiveRecord record, string what, Func<Vector3, int, T> make)
    {
        string cell = record.ReadText();
        var pieces = cell.Split('|');
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            float[] n;
            try { n = Parser.ParseFloats(pieces[i], ','); }
            catch (CArchiveException e) { throw e.At(record.FileName, record.LineNumber, record.m_SeekIndex); }
            if (n.Length < 4)
                throw new CArchiveException(record.FileName, record.LineNumber, record.m_SeekIndex,
                    $"{what} entry {i + 1} has {n.Length} number(s), needs x, y, z and an id");
            result[i] = make(new Vector3(n[0], n[1], n[2]), (int)n[3]);
        }
        return result;
    }
}
