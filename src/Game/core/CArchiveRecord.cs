using System.Numerics;

namespace Core;

/// <summary>
/// One record (a line after the header) and the cursor a row class reads it through. Every read
/// moves the cursor one cell on and reads that cell; reading past the last cell throws.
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

    /// <summary>Runs a strict parse of the next cell, placing any error at this record's cell.</summary>
    T Strict<T>(Func<string, T> parse)
    {
        string cell = Next();
        try { return parse(cell); }
        catch (CArchiveException e) { throw e.At(FileName, LineNumber, m_SeekIndex); }
    }

    public int ReadInt() => Parser.ParseInt(Next());
    public float ReadFloat() => Parser.ParseFloat(Next());
    public bool ReadBool() => Parser.ParseInt(Next()) != 0;

    /// <summary>The next cell unchanged; the empty text when it equals <paramref name="nullStr"/> exactly.</summary>
    public string ReadText(string? nullStr = null)
    {
        string cell = Next();
        return nullStr != null && cell == nullStr ? "" : cell;
    }

    public string[] ReadStrings(char sep) => Parser.ParseStrings(Next(), sep);
    public int[] ReadInts(char sep) => Strict(c => Parser.ParseInts(c, sep));
    public float[] ReadFloats(char sep) => Strict(c => Parser.ParseFloats(c, sep));
    public Vector2 ReadVector2(char sep) => Strict(c => Parser.ParseVector2(c, sep));
    public Vector3 ReadVector3(char sep) => Strict(c => Parser.ParseVector3(c, sep));
    public SpanInt ReadSpanInt(char sep) => Strict(c => Parser.ParseSpanInt(c, sep));
    public SpanFloat ReadSpanFloat(char sep) => Strict(c => Parser.ParseSpanFloat(c, sep));
    public PairInt ReadPairInt(char sep) => Strict(c => Parser.ParsePairInt(c, sep));
    public T[] ReadEnums<T>(char sep) where T : struct, Enum => Strict(c => Parser.ParseEnums<T>(c, sep));

    /// <summary>The next cell split on <paramref name="sep"/>, each piece a pair split on <paramref name="subSep"/>.</summary>
    public PairInt[] ReadPairInts(char sep, char subSep) => Strict(c =>
    {
        var pieces = c.Split(sep);
        var result = new PairInt[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = Parser.ParsePairInt(pieces[i], subSep);
        return result;
    });

    public int GetInt(int i) => Parser.ParseInt(Cell(i));
    public float GetFloat(int i) => Parser.ParseFloat(Cell(i));
    public string GetText(int i) => Cell(i);
}
