using System.Globalization;
using System.Xml.Linq;

namespace Core;

/// <summary>
/// The base of every table row: its id (first cell) and, in tables that have one, its name
/// (second cell). A table class overrides <see cref="ReadTxt(CArchiveRecord)"/> only.
/// </summary>
public class CReference
{
    public int Id { get; set; }
    public int Version { get; set; }
    public string Name { get; set; } = "";

    /// <summary>Id and name from a reader's sequential cells.</summary>
    public virtual void ReadTxt(CArchiveReader reader)
    {
        Id = reader.ReadInt();
        Name = reader.ReadText();
    }

    /// <summary>Id (lenient integer) and name (unchanged) from the record's next two cells.</summary>
    public virtual void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        Name = record.ReadText();
    }

    /// <summary>"table F, row id N": where a row's values come from, for warnings about them.</summary>
    protected static string DescribeRow(string fileName, int id)
        => "table " + fileName + ", row id " + id.ToString(CultureInfo.InvariantCulture);

    public virtual void WriteTitle(CArchiveWriter writer) { }

    public virtual void WriteTxt(CArchiveWriter writer)
    {
        writer.WriteInt(Id);
        writer.WriteText(Name);
    }

    public virtual void ReadXml(XElement element, int id)
    {
        Id = id;
        var name = element.Attribute("Name");
        if (name != null) Name = name.Value;
    }

    public virtual void WriteXml(XElement element)
    {
        element.SetAttributeValue("Id", Id.ToString(CultureInfo.InvariantCulture));
        element.SetAttributeValue("Name", Name ?? "");
    }
}
