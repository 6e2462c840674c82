/*
 * Holds one row of monster behaviour settings and draws random choices from it. ReadTxt fills the
 * row, and the Random methods then pick from its arrays. Until a row is read the arrays are empty,
 * so RandomPetId gives 0.
 */
using Core;

namespace Client;

/// <summary>"monster_ai.txt": monster behaviour (no name column).</summary>
public class AIReference : CReferenceManager<AIReference>
{
    public static readonly string FileName = "monster_ai.txt";

    public enum AIBehaviour { Stand = 0, Move = 1, Sprint = 2, Attack = 3, Summon = 4 }
    public enum AIMovePoint { None = 0, OwnNear = 1, AttackTarget = 2, Gateway = 3 }

    public AIType AIType;
    public SpanFloat IdleTimeSpan;
    public SpanFloat MoveTimeSpan;
    public int[] PetIds = Array.Empty<int>();
    public int MaxSummon;
    public float WarningRadius;
    public float AniNormalMoveSpeedScale;
    public float AniSprintMoveSpeedScale;
    public bool InvisibleAttack;
    public int[] BehaviourWeights = Array.Empty<int>();
    public int[] MovePointWeights = Array.Empty<int>();
    public float PlayWoundOdds;

    public override void ReadTxt(CArchiveRecord record)
    {
        // Reads carry no column names, so their order is the file's column order; adding or
        // swapping one shifts the values after it.
        Id = record.ReadInt();
        AIType = (AIType)record.ReadInt();
        IdleTimeSpan = record.ReadSpanFloat(',');
        MoveTimeSpan = record.ReadSpanFloat(',');
        PetIds = record.ReadInts(',');
        MaxSummon = record.ReadInt();
        WarningRadius = record.ReadFloat();
        AniNormalMoveSpeedScale = record.ReadFloat();
        AniSprintMoveSpeedScale = record.ReadFloat();
        InvisibleAttack = record.ReadBool();
        BehaviourWeights = record.ReadInts(',');
        MovePointWeights = record.ReadInts(',');
        PlayWoundOdds = record.ReadFloat();
    }

    /// <summary>0 when there are no pets or the first entry is 0; else one entry drawn uniformly.</summary>
    public int RandomPetId()
    {
        // Only the first entry is tested: with {5, 0} a draw can still give 0.
        if (PetIds.Length == 0 || PetIds[0] == 0) return 0;
        return PetIds[Engine.Random.Range(0, PetIds.Length)];
    }

    public AIBehaviour RandomBehaviour()
    {
        int i = GameMath.RandomArgumentIndexByWeight(BehaviourWeights);
        // The weight's index is the enum value, so index 2 gives Sprint; an index outside 0 to 4
        // becomes Stand.
        return i >= 0 && i <= 4 ? (AIBehaviour)i : AIBehaviour.Stand;
    }

    public AIMovePoint RandomMovePoint()
    {
        int i = GameMath.RandomArgumentIndexByWeight(MovePointWeights);
        // None has no weight of its own, hence the shift by one: index 0 gives OwnNear, 2 gives
        // Gateway.
        return i >= 0 && i <= 2 ? (AIMovePoint)(i + 1) : AIMovePoint.None;
    }
}
