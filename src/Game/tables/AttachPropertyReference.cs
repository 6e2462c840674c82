/*
 * Reads rows that pair a list of property keys with a list of values and wraps both in one
 * PropertyList, which callers query by index.
 */
using Core;

namespace Client;

/// <summary>"attach_property.txt": a stat bonus attached to equipment (no name column).</summary>
public class AttachPropertyReference : CReferenceManager<AttachPropertyReference>
{
    public static readonly string FileName = "attach_property.txt";

    public PropertyList PropertyList = new();

    public override void ReadTxt(CArchiveRecord record)
    {
        // Id is read directly because base.ReadTxt would also consume a name cell, which this
        // table lacks.
        Id = record.ReadInt();
        var keys = record.ReadInts(',');
        var values = record.ReadFloats(',');
        PropertyList = new PropertyList(keys, values, DescribeRow(FileName, Id));
    }

    public PropertyItem? GetValidPropertyItem(int index) => PropertyList.GetValidPropertyItem(index);

    /// <summary>
    /// The upper bound is exclusive, hence the + 1.
    /// </summary>
    public static AttachPropertyReference? Random() => GetReference(Engine.Random.Range(MinId, MaxId + 1));
}
