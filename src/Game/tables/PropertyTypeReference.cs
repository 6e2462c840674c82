using Core;

namespace Client;

/// <summary>"property_type.txt": how each stat is shown (row id = the stat key).</summary>
public class PropertyTypeReference : CReferenceManager<PropertyTypeReference>
{
    public static readonly string FileName = "property_type.txt";

    public PropertyFlag Flag;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Flag = (PropertyFlag)record.ReadInt();
    }

    /// <summary>The flag of the stat's row; 0 for a stat without one.</summary>
    public static PropertyFlag GetPropertyFlag(PropertyType type) => GetReference((int)type)?.Flag ?? 0;
}
