using System.Collections;
using System.Xml;
using System.Xml.Linq;
using Engine.Platform;

namespace Core;

/// <summary>
/// The process-wide registry of one table: every row class X derives from CReferenceManager&lt;X&gt;
/// and names its file in a static FileName. Rows are kept in file order under unique ids; a
/// duplicate id or an unreadable cell stops the load (rows before it stay). Each new host starts
/// with empty registries.
/// </summary>
public abstract class CReferenceManager<T> : CReference where T : CReferenceManager<T>, new()
{
    static Dictionary<int, T>? s_map;
    static readonly List<T> s_order = new();

    public static int MinId { get; private set; }
    public static int MaxId { get; private set; }

    static CReferenceManager()
    {
        Engine.GameHost.RegisterReset(ResetRegistry);
    }

    static void ResetRegistry()
    {
        s_map = null;
        s_order.Clear();
        MinId = 0;
        MaxId = 0;
    }

    /// <summary>The id-to-row map, made empty when first touched.</summary>
    public static Dictionary<int, T> m_ReferenceList => s_map ??= new Dictionary<int, T>();

    public static int Count => s_map?.Count ?? 0;

    /// <summary>The ids in file order.</summary>
    public static IEnumerable<int> Keys
    {
        get { foreach (var r in s_order) yield return r.Id; }
    }

    /// <summary>The rows in file order.</summary>
    public static IReadOnlyList<T> Values => s_order;

    /// <summary>The row with that id; none for an id of 0 or less or an absent id.</summary>
    public static T? GetReference(int id)
    {
        if (id <= 0 || s_map == null) return null;
        return s_map.TryGetValue(id, out var r) ? r : null;
    }

    public static T? GetMinReference() => GetReference(MinId);
    public static T? GetMaxReference() => GetReference(MaxId);

    /// <summary>The first row in file order the predicate holds for.</summary>
    public static T? Find(Predicate<T>? predicate)
    {
        if (predicate == null) return null;
        foreach (var r in s_order) if (predicate(r)) return r;
        return null;
    }

    public static void ForEach(Action<int, T>? callback)
    {
        if (callback == null) return;
        foreach (var r in s_order.ToArray()) callback(r.Id, r);
    }

    /// <summary>Walks the rows in file order and stops at the first for which the predicate answers false.</summary>
    public static void ForEach(Func<T, bool>? predicate)
    {
        if (predicate == null) return;
        foreach (var r in s_order.ToArray()) if (!predicate(r)) return;
    }

    /// <summary>Adds the row under its id; an id already present throws.</summary>
    public static void AddReference(T row)
    {
        if (row == null) throw new ArgumentNullException(nameof(row));
        Insert(row);
        UpdateBounds();
    }

    static void Insert(T row)
    {
        if (!m_ReferenceList.TryAdd(row.Id, row))
            throw new CArchiveException($"the id {row.Id} is already in the table {typeof(T).Name}");
        s_order.Add(row);
    }

    public static void RemoveReference(int id)
    {
        if (s_map == null || !s_map.Remove(id, out var row)) return;
        s_order.Remove(row);
        UpdateBounds();
    }

    public static void Clear()
    {
        s_map?.Clear();
        s_order.Clear();
        MinId = 0;
        MaxId = 0;
    }

    static void UpdateBounds()
    {
        if (s_order.Count == 0) return;
        int min = int.MaxValue, max = int.MinValue;
        foreach (var r in s_order)
        {
            if (r.Id < min) min = r.Id;
            if (r.Id > max) max = r.Id;
        }
        MinId = min;
        MaxId = max;
    }

    /// <summary>
    /// Loads a table file from "reference/" (the name without its extension). A read error or a
    /// duplicate id writes one error line naming the file, the line and the cell, and stops the load
    /// by throwing <see cref="CArchiveException"/>; the rows read before it stay.
    /// </summary>
    public static void LoadArchiveTxt(string fileName)
    {
        Log.Show("LoadArchiveTxt={0}", fileName);
        _ = m_ReferenceList;
        CArchiveReader? reader = null;
        try
        {
            reader = new CArchiveReader(fileName, (record, line) =>
            {
                var row = new T();
                try
                {
                    row.ReadTxt(record);
                    Insert(row);
                }
                catch (CArchiveException e)
                {
                    throw e.At(fileName, line, e.CellIndex >= 0 ? e.CellIndex : 0);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    throw new CArchiveException(fileName, line, Math.Max(0, record.m_SeekIndex), e.GetType().Name + ": " + e.Message, e);
                }
            });
            if (reader.GetLineCount() > 1 && reader.GetFieldCount() >= 1) UpdateBounds();
            else if (reader.GetLineCount() == 0) Log.ShowWarning("table {0} is empty: no rows", fileName);
            else Log.ShowWarning("table {0} holds only its header: no rows", fileName);
        }
        catch (CArchiveException e)
        {
            var placed = e.FileName.Length > 0 ? e : e.At(fileName, 0, -1);
            Log.ShowError(placed.Message);
            throw placed;
        }
        finally
        {
            reader?.Close();
        }
    }

    /// <summary>A routine for the per-frame host: loads the file, then yields once.</summary>
    public static IEnumerator LoadReferenceTxt(string fileName)
    {
        LoadArchiveTxt(fileName);
        yield return null;
    }

    /// <summary>Writes the titles, then one line per row in file order, to "reference/" + path in the data folder.</summary>
    public static void SaveArchiveTxt(string path, IEnumerable<string> titles)
    {
        using var writer = new CArchiveWriter(path);
        foreach (var t in titles ?? Array.Empty<string>()) writer.WriteText(t);
        writer.WriteEndLine();
        foreach (var r in s_order)
        {
            r.WriteTxt(writer);
            writer.WriteEndLine();
        }
        writer.Save();
    }

    /// <summary>The element name of a row: the class name up to its last "Reference".</summary>
    public static string XmlElementName
    {
        get
        {
            string n = typeof(T).Name;
            int i = n.LastIndexOf("Reference", StringComparison.Ordinal);
            return i > 0 ? n.Substring(0, i) : n;
        }
    }

    public static XDocument BuildXml()
    {
        var root = new XElement("Reference");
        foreach (var r in s_order)
        {
            var el = new XElement(XmlElementName);
            r.WriteXml(el);
            root.Add(el);
        }
        return new XDocument(new XDeclaration("1.0", "utf-8", "yes"), root);
    }

    /// <summary>Saves the rows as XML to a file inside the data folder (rooted paths and ".." refused).</summary>
    public static void SaveReferenceXml(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
            throw new ArgumentException($"xml path refused: '{path}'", nameof(path));
        string full = Path.Combine(Paths.Framework, path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        BuildXml().Save(full);
    }

    /// <summary>Adds one row per child element of "Reference" that carries an "Id" attribute.</summary>
    public static void ParseXml(XDocument document)
    {
        var root = document?.Element("Reference");
        if (root == null) return;
        foreach (var el in root.Elements())
        {
            var idAttr = el.Attribute("Id");
            if (idAttr == null) continue;
            int id = Parser.ParseIntStrict(idAttr.Value);
            var row = new T();
            row.ReadXml(el, id);
            row.Id = id;
            Insert(row);
        }
        UpdateBounds();
    }

    public static void LoadReferenceXmlByFileName(string name) { }
}
