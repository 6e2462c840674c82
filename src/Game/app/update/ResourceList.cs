using System.Globalization;

/// <summary>
/// The list file "files.txt": one line per file, "relative path|md5|size" (path with "/" between
/// folders, MD5 as 32 lower-case hexadecimal digits, size in bytes). Paths that are rooted or hold
/// a ".." component are refused, so nothing listed can reach outside the data folder.
/// </summary>
public static class ResourceList
{
    public const string FileName = "files.txt";

    public readonly record struct Entry(string Path, string Md5, long Size);

    /// <summary>Whether a listed path stays inside the folder it is joined to.</summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        var p = path.Trim();
        if (p.Contains('\0') || p.Contains(':')) return false;
        if (p.StartsWith('/') || p.StartsWith('\\') || System.IO.Path.IsPathRooted(p)) return false;
        foreach (var seg in p.Split('/', '\\'))
            if (seg == "..") return false;
        return true;
    }

    /// <summary>Parses one line; false for an empty or malformed line.</summary>
    public static bool TryParse(string line, out Entry entry)
    {
        entry = default;
        if (string.IsNullOrWhiteSpace(line)) return false;
        var f = line.TrimEnd('\r').Split('|');
        if (f.Length < 3) return false;
        if (!long.TryParse(f[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) || size < 0) return false;
        entry = new Entry(f[0], f[1].Trim(), size);
        return true;
    }

    /// <summary>Makes the text of a list for the given files of a folder (path, MD5, size).</summary>
    public static string Build(string folder, IEnumerable<string> relativePaths)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var rel in relativePaths)
        {
            var full = System.IO.Path.Combine(folder, rel);
            sb.Append(rel.Replace('\\', '/')).Append('|').Append(Framework.Util.md5file(full)).Append('|')
              .Append(new FileInfo(full).Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }
}
