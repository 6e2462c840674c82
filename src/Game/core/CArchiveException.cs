namespace Core;

/// <summary>
/// A table that cannot be read: a strict cell that is empty or malformed, a record too short for
/// its row class, a duplicate id, a missing file. The message names the file, the line and the cell.
/// </summary>
public sealed class CArchiveException : Exception
{
    /// <summary>The table file, as the load named it (may be empty for a text parsed directly).</summary>
    public string FileName { get; }
    /// <summary>1-based line of the file (line 1 is the header); 0 when the error is not on a line.</summary>
    public int LineNumber { get; }
    /// <summary>0-based cell of the line; -1 when the error is not on a cell.</summary>
    public int CellIndex { get; }
    /// <summary>What went wrong, without the location.</summary>
    public string Reason { get; }

    public CArchiveException(string reason) : this("", 0, -1, reason, null) { }

    public CArchiveException(string fileName, int lineNumber, int cellIndex, string reason, Exception? inner = null)
        : base(Describe(fileName, lineNumber, cellIndex, reason), inner)
    {
        FileName = fileName ?? "";
        LineNumber = lineNumber;
        CellIndex = cellIndex;
        Reason = reason ?? "";
    }

    /// <summary>The same error placed at a file, line and cell (keeps what is already known).</summary>
    public CArchiveException At(string fileName, int lineNumber, int cellIndex)
    {
        string f = FileName.Length > 0 ? FileName : fileName;
        int l = LineNumber > 0 ? LineNumber : lineNumber;
        int c = CellIndex >= 0 ? CellIndex : cellIndex;
        return new CArchiveException(f, l, c, Reason, InnerException ?? this);
    }

    static string Describe(string file, int line, int cell, string reason)
    {
        var sb = new System.Text.StringBuilder("table ");
        sb.Append(string.IsNullOrEmpty(file) ? "(text)" : file);
        if (line > 0) sb.Append(", line ").Append(line.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (cell >= 0) sb.Append(", column ").Append((cell + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        sb.Append(": ").Append(reason);
        return sb.ToString();
    }
}
