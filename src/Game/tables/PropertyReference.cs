/*
 * Loads named sets of stats and exposes each row as an IProperty, with both value queries
 * forwarded to the PropertyList built while reading.
 */
using Core;

namespace Client;

/// <summary>"property.txt": a named stat bag.</summary>
public class PropertyReference : CReferenceManager<PropertyReference>, IProperty
{
    public static readonly string FileName = "property.txt";

    public PropertyList Data = new();

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        // Keys and values come from two neighbouring cells and are paired by PropertyList. Id goes
        // into the row description passed along with them, so it must be set before the list is
        // built.
        var keys = record.ReadInts(',');
        var values = record.ReadFloats(',');
        Data = new PropertyList(keys, values, DescribeRow(FileName, Id));
    }

    public float GetPropertyValue(PropertyType type) => Data.GetPropertyValue(type);
    public float GetPropertyTotalValue(PropertyType type) => Data.GetPropertyTotalValue(type);
}
