/*
 * Loads passive skills and answers what a skill is worth at a given level, which level to draw,
 * and which attack type and icon belong to it. A row names its arguments once in ArgumentTypes,
 * and the four level lists hold the values in the same positions, so GetArgValue finds a position
 * in the first list and uses it in one of the others. RandomQuality draws from LevelWeigths, whose
 * positions are the numeric values of PSQuality.
 */
using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"passive_skill.txt": a passive skill with its arguments at four levels.</summary>
public class PassiveSkillReference : CReferenceManager<PassiveSkillReference>
{
    public static readonly string FileName = "passive_skill.txt";

    public string Desc = "";
    public PSType Type;
    public PSKind Kind;
    /// <summary>
    /// Parallel to the four level lists: entry i here names the argument whose values are at entry
    /// i there. Reordering one list means reordering them all.
    /// </summary>
    public int[] ArgumentTypes = Array.Empty<int>();
    public float[] Level1ArgumentValues = Array.Empty<float>();
    public float[] Level2ArgumentValues = Array.Empty<float>();
    public float[] Level3ArgumentValues = Array.Empty<float>();
    public float[] Level4ArgumentValues = Array.Empty<float>();
    public string EffectName = "";
    public string EffectBindPoint = "";
    public string Icon = "";
    public int ExchangeSoul;
    public bool CanUpgrade;
    /// <summary>
    /// Entry i is the weight of the level whose PSQuality number is i, because RandomQuality casts
    /// the drawn index straight to that enumeration.
    /// </summary>
    public int[] LevelWeigths = Array.Empty<int>();

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Desc = record.ReadText();
        Type = (PSType)record.ReadInt();
        Kind = (PSKind)record.ReadInt();
        ArgumentTypes = record.ReadInts(',');
        Level1ArgumentValues = record.ReadFloats(',');
        Level2ArgumentValues = record.ReadFloats(',');
        Level3ArgumentValues = record.ReadFloats(',');
        Level4ArgumentValues = record.ReadFloats(',');
        EffectName = record.ReadText("0");
        EffectBindPoint = record.ReadText("0");
        Icon = record.ReadText("0");
        ExchangeSoul = record.ReadInt();
        CanUpgrade = record.ReadBool();
        LevelWeigths = record.ReadInts(',');
    }

    /// <summary>The argument's value at a level; 0 when the row does not list it or the level's list is shorter.</summary>
    public float GetArgValue(PSArgumentType argumentType, PSQuality level)
    {
        // With ArgumentTypes 3,7 and Level2ArgumentValues 10,0.5, argument 7 at Silver is found at
        // index 1 and gives 0.5. A type listed twice resolves to its first position.
        int index = Array.IndexOf(ArgumentTypes, (int)argumentType);
        if (index < 0) return 0f;
        var values = level switch
        {
            PSQuality.Colourful => Level4ArgumentValues,
            PSQuality.Golden => Level3ArgumentValues,
            PSQuality.Silver => Level2ArgumentValues,
            _ => Level1ArgumentValues,
        };
        return index < values.Length ? values[index] : 0f;
    }

    /// <summary>A weighted level from startIndex on; MaxValue when none can be drawn.</summary>
    public PSQuality RandomQuality(int startIndex)
    {
        // The result is used as an index into the whole list, not as an offset from startIndex; a
        // negative one means nothing was drawn.
        int i = GameMath.RandomIndexByWeight(LevelWeigths, startIndex, 0);
        return i < 0 ? PSQuality.MaxValue : (PSQuality)i;
    }

    /// <summary>
    /// Only the four sphere kinds listed carry an attack type; other kinds give None, so a new
    /// elemental kind needs its own arm here.
    /// </summary>
    public AttackType GetAttackType() => Kind switch
    {
        PSKind.SphereBurn => AttackType.Burn,
        PSKind.SpherePoison => AttackType.Poison,
        PSKind.SphereIce => AttackType.Freeze,
        PSKind.SphereThunder => AttackType.Thunder,
        _ => AttackType.None,
    };

    public Sprite? GetIconSprite() => IconSprites.Load(IconSprites.Passive, Icon);
}
