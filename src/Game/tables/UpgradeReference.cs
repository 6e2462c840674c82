using Core;

namespace Client;

/// <summary>"upgrade.txt": the experience of each hero level (no name column).</summary>
public class UpgradeReference : CReferenceManager<UpgradeReference>
{
    public static readonly string FileName = "upgrade.txt";

    public int Exp;

    public int Level => Id;

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        Exp = record.ReadInt();
    }
}
