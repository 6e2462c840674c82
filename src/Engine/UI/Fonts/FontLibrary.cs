using Engine.Platform;

namespace Engine.UI.Fonts;

/// <summary>
/// Finds faces on the system without fontconfig: first a list of known files (DejaVu Sans and
/// its Bold, Droid Sans Fallback), then, for a family not among them, one recursive scan of the
/// font folders (/usr/share/fonts, /usr/local/share/fonts and the "fontFolders" setting; relative
/// folders are under the content root). Families match by name, case and spaces ignored.
/// A font whose faces are all missing gets the <see cref="Builtin"/> face with one warning per
/// library. Each host makes a fresh library (see <see cref="Current"/>); opened face data is shared.
/// </summary>
public sealed class FontLibrary
{
    public static readonly string[] DefaultKnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    };
    public static readonly string[] DefaultFolders = { "/usr/share/fonts", "/usr/local/share/fonts" };
    static readonly string[] s_fontExtensions = { ".ttf", ".ttc", ".otf", ".otc" };

    static FontLibrary? s_current;
    /// <summary>The library of the running host; tests may replace it (for example with no folders).</summary>
    public static FontLibrary Current
    {
        get => s_current ??= new FontLibrary();
        set => s_current = value;
    }
    internal static void Reset() => s_current = null;

    // Opened faces are immutable file data, shared by every library of the process.
    static readonly Dictionary<(string, int), TrueTypeFace?> s_opened = new();

    readonly record struct Entry(string Path, int Index, string Family, string Style);

    readonly List<string> m_knownFiles;
    readonly List<string> m_folders;
    readonly List<Entry> m_known = new();
    List<Entry>? m_scanned;
    readonly Dictionary<(string, bool), Typeface?> m_found = new();
    readonly HashSet<string> m_warned = new();

    public BuiltinTypeface Builtin { get; } = new();

    /// <summary>A library over the given known files and folders (the defaults plus the setting when none).</summary>
    public FontLibrary(IEnumerable<string>? knownFiles = null, IEnumerable<string>? folders = null)
    {
        m_knownFiles = (knownFiles ?? DefaultKnownFiles).ToList();
        if (folders != null) m_folders = folders.ToList();
        else
        {
            m_folders = DefaultFolders.ToList();
            foreach (var f in Settings.GetStringList("fontFolders"))
                m_folders.Add(Path.IsPathRooted(f) ? f : Path.Combine(Content.Store.Root, f));
        }
        foreach (var file in m_knownFiles)
            if (File.Exists(file))
                foreach (var n in FontNameReader.Read(file)) m_known.Add(new Entry(file, n.Index, n.Family, n.Style));
    }

    /// <summary>The face of a family, regular or bold; none when the system has no such face.</summary>
    public Typeface? Find(string family, bool bold)
    {
        var key = (Normalize(family), bold);
        if (m_found.TryGetValue(key, out var cached)) return cached;
        if (key.Item1 == Normalize(BuiltinTypeface.FamilyName)) return m_found[key] = bold ? null : Builtin;
        var face = Pick(m_known, key.Item1, bold);
        if (face == null)
        {
            m_scanned ??= Scan();
            face = Pick(m_scanned, key.Item1, bold);
        }
        return m_found[key] = face;
    }

    /// <summary>The regular faces of the families that exist, in order; the built-in face when none does.</summary>
    public IReadOnlyList<Typeface> Resolve(IEnumerable<string> families)
    {
        var list = new List<Typeface>();
        var names = families.ToList();
        foreach (var f in names)
            if (Find(f, false) is { } face && !list.Contains(face)) list.Add(face);
        if (list.Count == 0)
        {
            string key = string.Join(",", names);
            if (m_warned.Count == 0 && m_warned.Add(key))
                Logger.Warning($"no font face found for [{key}]; using the built-in face");
            list.Add(Builtin);
        }
        return list;
    }

    /// <summary>The bold face of a face's family, or none.</summary>
    public Typeface? BoldOf(Typeface face) => face.IsBold ? face : face is BuiltinTypeface ? null : Find(face.Family, true);

    static string Normalize(string s) => s.Replace(" ", "").Replace("-", "").ToLowerInvariant();

    static int StyleScore(string style, bool bold)
    {
        string s = style.ToLowerInvariant();
        bool slanted = s.Contains("italic") || s.Contains("oblique");
        bool odd = s.Contains("condensed") || s.Contains("light") || s.Contains("thin") || s.Contains("narrow") || s.Contains("mono");
        bool isBold = s.Contains("bold") || s.Contains("black") || s.Contains("heavy");
        if (slanted || bold != isBold) return 0;
        if (bold) return s == "bold" ? 3 : odd ? 1 : 2;
        return s is "regular" or "book" or "normal" or "roman" ? 3 : odd ? 1 : 2;
    }

    static Typeface? Pick(List<Entry> entries, string family, bool bold)
    {
        Entry? best = null;
        int bestScore = 0;
        foreach (var e in entries)
        {
            if (Normalize(e.Family) != family) continue;
            int score = StyleScore(e.Style, bold);
            if (score > bestScore) { best = e; bestScore = score; }
        }
        return best is { } b ? OpenFace(b) : null;
    }

    static TrueTypeFace? OpenFace(Entry e)
    {
        lock (s_opened)
        {
            if (s_opened.TryGetValue((e.Path, e.Index), out var face)) return face;
            try
            {
                face = TrueTypeFace.Open(File.ReadAllBytes(e.Path), e.Index, e.Path, e.Family, e.Style);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                face = null;
            }
            if (face == null) Logger.Warning($"font file not readable: {e.Path}");
            s_opened[(e.Path, e.Index)] = face;
            return face;
        }
    }

    List<Entry> Scan()
    {
        var files = new List<string>();
        foreach (var folder in m_folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 8 }))
                    if (s_fontExtensions.Contains(Path.GetExtension(f).ToLowerInvariant())) files.Add(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        files.Sort(StringComparer.Ordinal);
        var list = new List<Entry>();
        foreach (var f in files)
            foreach (var n in FontNameReader.Read(f)) list.Add(new Entry(f, n.Index, n.Family, n.Style));
        return list;
    }
}
