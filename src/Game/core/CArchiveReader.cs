using System.Numerics;
using Engine.Content;

namespace Core;

/// <summary>
/// Reads a tab-separated table: line 1 is the header (only its cell count is kept), every further
/// line is one record, handed to the callback while the text is read. Lines end at LF, CR or CRLF;
/// a final line break starts no further line; cells are split at every tab, untrimmed.
/// </summary>
public sealed class CArchiveReader : IDisposable
{
    public const string ResourceFolder = "reference";

    public TextReader? m_Reader;
    public List<string[]>? m_Content;
    public int m_SeekIndex;
    public int m_LineCount;
    public int m_FieldCount;

    /// <summary>The file name the reader was made for (empty for a text opened directly).</summary>
    public string FileName { get; private set; } = "";

    /// <summary>An empty reader; <see cref="Open"/> fills it.</summary>
    public CArchiveReader() { }

    /// <summary>
    /// Loads the built-in text "reference/" + the name up to its first '.', and parses it, calling
    /// <paramref name="callback"/> with each record and its line number (the first record is line 2).
    /// </summary>
    public CArchiveReader(string resourceName, Action<CArchiveRecord, int>? callback)
    {
        FileName = resourceName ?? "";
        int dot = FileName.IndexOf('.');
        if (dot < 0) throw new CArchiveException(FileName, 0, -1, "the table name has no extension");
        string path = ResourceFolder + "/" + FileName.Substring(0, dot);
        var asset = Store.Load<TextAsset>(path);
        if (asset == null) throw new CArchiveException(FileName, 0, -1, $"the text resource \"{path}\" is missing");
        Open(asset.Text, callback);
    }

    public void Open(string text, Action<CArchiveRecord, int>? callback)
    {
        text ??= "";
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        m_Content = new List<string[]>();
        m_Reader = new StringReader(text);
        m_Text = text;
        m_TextPos = start;
        Parse(callback);
    }

    string? m_Text;
    int m_TextPos;

    /// <summary>Splits the remaining text into lines and cells, handing each record over as it is read.</summary>
    public void Parse(Action<CArchiveRecord, int>? callback)
    {
        m_LineCount = 0;
        if (m_Reader == null) return;
        m_Content ??= new List<string[]>();
        if (m_Text == null)
        {
            // A reader opened on something else than a text: read it whole.
            m_Text = m_Reader.ReadToEnd();
            m_TextPos = 0;
        }
        string text = m_Text;
        int pos = m_TextPos;
        int len = text.Length;
        while (pos < len)
        {
            int end = text.AsSpan(pos).IndexOfAny('\r', '\n');
            end = end < 0 ? len : pos + end;
            var cells = SplitCells(text, pos, end);
            pos = end;
            if (pos < len)
            {
                if (text[pos] == '\r' && pos + 1 < len && text[pos + 1] == '\n') pos += 2;
                else pos++;
            }
            m_LineCount++;
            m_Content.Add(cells);
            if (callback != null && m_LineCount > 1)
                callback(new CArchiveRecord(cells, FileName, m_LineCount), m_LineCount);
        }
        m_TextPos = pos;
        if (m_LineCount > 0)
        {
            m_FieldCount = m_Content[0].Length;
            m_SeekIndex = m_FieldCount;
        }
    }

    static string[] SplitCells(string text, int start, int end)
    {
        var line = text.AsSpan(start, end - start);
        var cells = new string[line.Count('\t') + 1];
        int c = 0, from = start;
        for (int i = start; i < end; i++)
        {
            if (text[i] != '\t') continue;
            cells[c++] = text.Substring(from, i - from);
            from = i + 1;
        }
        cells[c] = text.Substring(from, end - from);
        return cells;
    }

    public int GetLineCount() => m_LineCount;
    public int GetFieldCount() => m_FieldCount;
    public int GetSeekIndex() => m_SeekIndex;
    public int GetValueCount() => m_LineCount * m_FieldCount;

    // ---- random access ----

    /// <summary>The cell at a line (0 = header) and column; the empty text when there is none.</summary>
    public string GetDataByRowAndCol(int row, int col)
    {
        if (m_Content == null || m_Content.Count == 0 || row < 0 || col < 0) return "";
        if (row >= m_LineCount || row >= m_Content.Count || col >= m_FieldCount) return "";
        var line = m_Content[row];
        return col < line.Length ? line[col] : "";
    }

    /// <summary>Among the records, the first whose id cell is <paramref name="id"/>: its cell under the title.</summary>
    public string GetDataByIdAndName(int id, string title)
    {
        if (m_Content == null || m_Content.Count <= 1) return "";
        int col = Array.IndexOf(m_Content[0], title);
        if (col < 0) return "";
        string key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 1; i < m_Content.Count; i++)
        {
            var line = m_Content[i];
            if (line.Length > 0 && line[0] == key) return col < line.Length ? line[col] : "";
        }
        return "";
    }

    /// <summary>The cell at a flat index (line = i / field count, column = i % field count).</summary>
    public string GetText(int index)
    {
        if (m_FieldCount <= 0 || index < 0) return "";
        return GetDataByRowAndCol(index / m_FieldCount, index % m_FieldCount);
    }

    public int GetInt(int index) => Parser.ParseIntStrict(GetText(index));
    public float GetFloat(int index) => Parser.ParseFloatStrict(GetText(index));

    // ---- sequential reads from the first cell of line 2 ----

    string NextCell() => GetText(m_SeekIndex++);

    public string ReadText()
    {
        var cell = NextCell();
        return cell == "null" ? "" : cell;
    }

    public int ReadInt()
    {
        int at = m_SeekIndex;
        var cell = NextCell();
        if (Parser.TryParseInt(cell, out var v)) return v;
        if (!Parser.IsBlank(cell)) WarnAt(at, cell, "a whole number");
        return 0;
    }

    public float ReadFloat()
    {
        int at = m_SeekIndex;
        var cell = NextCell();
        if (Parser.TryParseFloat(cell, out var v)) return v;
        if (!Parser.IsBlank(cell)) WarnAt(at, cell, "a finite number");
        return 0f;
    }

    /// <summary>One warning for a single number that does not parse, at its line and column.</summary>
    void WarnAt(int flatIndex, string cell, string what)
    {
        int line = m_FieldCount > 0 ? flatIndex / m_FieldCount + 1 : 0;
        int col = m_FieldCount > 0 ? flatIndex % m_FieldCount : -1;
        string where = new CArchiveException(FileName, line, col, "").Message.TrimEnd(' ', ':');
        Log.ShowWarning("{0}: \"{1}\" is not {2}; read as 0", where, cell, what);
    }
    public string[] ReadStrings(char sep) => Parser.ParseStrings(NextCell(), sep);
    public int[] ReadInts(char sep) => Parser.ParseInts(NextCell(), sep);
    public float[] ReadFloats(char sep) => Parser.ParseFloats(NextCell(), sep);
    public Vector2 ReadVector2(char sep) => Parser.ParseVector2(NextCell(), sep);
    public Vector3 ReadVector3(char sep) => Parser.ParseVector3(NextCell(), sep);

    /// <summary>The first two numbers; <see cref="SpanInt.Zero"/> when there are fewer than two.</summary>
    public SpanInt ReadSpanInt(char sep)
    {
        var v = Parser.ParseInts(NextCell(), sep);
        return v.Length >= 2 ? new SpanInt(v[0], v[1]) : SpanInt.Zero;
    }

    public void Close() => Dispose();

    public void Dispose()
    {
        m_Reader?.Dispose();
        m_Reader = null;
        m_Text = null;
        m_Content?.Clear();
        m_Content = null;
    }
}
