using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"attach_ability.txt": an equipment set bonus with three tiers.</summary>
public class AttachAbilityReference : CReferenceManager<AttachAbilityReference>
{
    public static readonly string FileName = "attach_ability.txt";

    public AttachType Type;
    public int[] ActiveNums = Array.Empty<int>();
    public string ActiveDesc1 = "";
    public string ActiveDesc2 = "";
    public string ActiveDesc3 = "";
    public string BigIcon = "";
    public string SmallIcon = "";
    public string GreyIcon = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Type = (AttachType)record.ReadInt();
        ActiveNums = record.ReadInts(',');
        ActiveDesc1 = record.ReadText();
        ActiveDesc2 = record.ReadText();
        ActiveDesc3 = record.ReadText();
        BigIcon = record.ReadText();
        SmallIcon = record.ReadText();
        GreyIcon = record.ReadText();
    }

    /// <summary>The last tier index whose piece count equals count; -1 when none.</summary>
    public int GetActiveIndex(int count)
    {
        for (int i = ActiveNums.Length - 1; i >= 0; i--) if (ActiveNums[i] == count) return i;
        return -1;
    }

    /// <summary>The row of a uniform id from MinId to MaxId, both included; none when that id has no row.</summary>
    public static AttachAbilityReference? Random() => GetReference(Engine.Random.Range(MinId, MaxId + 1));

    public Sprite? GetBigIconSprite() => IconSprites.Load(IconSprites.Attach, BigIcon);
    public Sprite? GetSmallIconSprite() => IconSprites.Load(IconSprites.Attach, SmallIcon);
    public Sprite? GetGreyIconSprite() => IconSprites.Load(IconSprites.Attach, GreyIcon);
}
