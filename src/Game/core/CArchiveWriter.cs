using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Core;

/// <summary>
/// Writes a table in the reader's format to "reference/" + file name under the data folder,
/// UTF-8 with a byte-order mark, replacing any earlier content. Numbers use the invariant culture.
/// The file name must stay inside that folder: rooted names and ".." are refused.
/// </summary>
public sealed class CArchiveWriter : IDisposable
{
    StreamWriter? m_Writer;
    readonly List<string> m_Line = new();

    /// <summary>The full path of the file being written.</summary>
    public string FullPath { get; }

    public CArchiveWriter(string fileName)
    {
        if (!IsSafeName(fileName)) throw new ArgumentException($"table file name refused: '{fileName}'", nameof(fileName));
        string folder = Path.Combine(Paths.Framework, CArchiveReader.ResourceFolder);
        Directory.CreateDirectory(folder);
        FullPath = Path.Combine(folder, fileName);
        var dir = Path.GetDirectoryName(FullPath);
        if (dir != null) Directory.CreateDirectory(dir);
        m_Writer = new StreamWriter(new FileStream(FullPath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(true));
    }

    static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0') || name.Contains(':')) return false;
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\')) return false;
        foreach (var seg in name.Split('/', '\\'))
            if (seg == ".." || seg == "." || seg.Length == 0) return false;
        return true;
    }

    public void WritePrefix() { }

    public void WriteText(string? v) => m_Line.Add(v ?? "");
    public void WriteInt(int v) => m_Line.Add(v.ToString(CultureInfo.InvariantCulture));
    public void WriteFloat(float v) => m_Line.Add(v.ToString(CultureInfo.InvariantCulture));

    public void WriteEndLine()
    {
        if (m_Writer == null) return;
        m_Writer.Write(string.Join('\t', m_Line));
        m_Writer.Write(Environment.NewLine);
        m_Line.Clear();
    }

    public void Save() => m_Writer?.Flush();

    public void Close() => Dispose();

    public void Dispose()
    {
        m_Writer?.Dispose();
        m_Writer = null;
        m_Line.Clear();
    }
}
