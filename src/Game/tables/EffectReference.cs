using Core;

namespace Client;

/// <summary>"effect.txt": the effect names (no name column; loaded, never queried).</summary>
public class EffectReference : CReferenceManager<EffectReference>
{
    public static readonly string FileName = "effect.txt";

    public int EffectID;
    public string EffectName = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        Id = record.ReadInt();
        EffectID = Id;
        EffectName = record.ReadText();
    }
}
