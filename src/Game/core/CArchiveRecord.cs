using System.Numerics;

namespace Core;

/// <summary>
/// One record (a line after the header) and the cursor a row class reads it through. Every read
/// moves the cursor one cell on and reads that cell; reading past the last cell throws. A single
/// number that is not empty and does not parse reads 0 with one warning naming where it is.
/// </summary>
public sealed class CArchiveRecord
{
    public string[] m_Contents;
    public int m_SeekIndex = -1;

    /// <summary>Where the record came from, for error messages.</summary>
    public string FileName { get; }
    public int LineNumber { get; }

    public CArchiveRecord(string[] contents) : this(contents, "", 0) { }

    public CArchiveRecord(string[] contents, string fileName, int lineNumber)
    {
        m_Contents = contents ?? Array.Empty<string>();
        FileName = fileName ?? "";
        LineNumber = lineNumber;
    }

    public int GetCount() => m_Contents.Length;

    public void ResetSeek() => m_SeekIndex = -1;

    string Next()
    {
        int i = m_SeekIndex + 1;
        if (i >= m_Contents.Length)
            throw new CArchiveException(FileName, LineNumber, i, $"the record has {m_Contents.Length} cell(s), no cell {i + 1} to read");
        m_SeekIndex = i;
        return m_Contents[i];
    }

    string Cell(int i)
    {
        if (i < 0 || i >= m_Contents.Length)
            throw new CArchiveException(FileName, LineNumber, i, $"the record has {m_Contents.Length} cell(s), no cell {i + 1}");
        return m_Contents[i];
    }

    /// <summary>Places a strict parse error at this record's current cell.</summary>
    CArchiveException Place(CArchiveException e) => e.At(FileName, LineNumber, m_SeekIndex);

    /// <summary>
    /// A lenient integer: a cell that is not empty and does not parse reads 0 with one warning
    /// naming the table, the line and the column (the first cell is the row's id); empty is silent.
    /// </summary>
    int LenientInt(string cell, int index)
    {
        if (Parser.TryParseInt(cell, out var v)) return v;
        if (!Parser.IsBlank(cell)) Warn(index, cell, "a whole number");
        return 0;
    }

    float LenientFloat(string cell, int index)
    {
        if (Parser.TryParseFloat(cell, out var v)) return v;
        if (!Parser.IsBlank(cell)) Warn(index, cell, "a finite number");
        return 0f;
    }

    void Warn(int index, string cell, string what)
    {
        string where = new CArchiveException(FileName, LineNumber, index, "").Message.TrimEnd(' ', ':');
        if (index == 0)
            Log.ShowWarning("{0}: the id \"{1}\" is not {2}; the row is filed under 0", where, cell, what);
        else
            Log.ShowWarning("{0}: \"{1}\" is not {2}; read as 0", where, cell, what);
    }

    public int ReadInt() { var c = Next(); return LenientInt(c, m_SeekIndex); }
    public float ReadFloat() { var c = Next(); return LenientFloat(c, m_SeekIndex); }
    public bool ReadBool() { var c = Next(); return LenientInt(c, m_SeekIndex) != 0; }

    /// <summary>The next cell unchanged; the empty text when it equals <paramref name="nullStr"/> exactly.</summary>
    public string ReadText(string? nullStr = null)
    {
        string cell = Next();
        return nullStr != null && cell == nullStr ? "" : cell;
    }

    public string[] ReadStrings(char sep) => Parser.ParseStrings(Next(), sep);
    public int[] ReadInts(char sep) { var c = Next(); try { return Parser.ParseInts(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public float[] ReadFloats(char sep) { var c = Next(); try { return Parser.ParseFloats(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public Vector2 ReadVector2(char sep) { var c = Next(); try { return Parser.ParseVector2(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public Vector3 ReadVector3(char sep) { var c = Next(); try { return Parser.ParseVector3(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public SpanInt ReadSpanInt(char sep) { var c = Next(); try { return Parser.ParseSpanInt(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public SpanFloat ReadSpanFloat(char sep) { var c = Next(); try { return Parser.ParseSpanFloat(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public PairInt ReadPairInt(char sep) { var c = Next(); try { return Parser.ParsePairInt(c, sep); } catch (CArchiveException e) { throw Place(e); } }
    public T[] ReadEnums<T>(char sep) where T : struct, Enum { var c = Next(); try { return Parser.ParseEnums<T>(c, sep); } catch (CArchiveException e) { throw Place(e); } }

    /// <summary>The next cell split on <paramref name="sep"/>, each piece a pair split on <paramref name="subSep"/>.</summary>
    public PairInt[] ReadPairInts(char sep, char subSep)
    {
        var c = Next();
        try
        {
            var pieces = c.Split(sep);
            var result = new PairInt[pieces.Length];
            for (int i = 0; i < pieces.Length; i++) result[i] = Parser.ParsePairInt(pieces[i], subSep);
            return result;
        }
        catch (CArchiveException e) { throw Place(e); }
    }

    public int GetInt(int i) => LenientInt(Cell(i), i);
    public float GetFloat(int i) => LenientFloat(Cell(i), i);
    public string GetText(int i) => Cell(i);
}
