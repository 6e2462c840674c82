using Core;
using Engine.Rendering;

namespace Client;

/// <summary>"unit.txt": a chapter: which stage rows make its rooms, and where the room choices and bosses are.</summary>
public class UnitReference : CReferenceManager<UnitReference>
{
    public static readonly string FileName = "unit.txt";

    /// <summary>A pool of stage rows that serves a number of consecutive normal rooms.</summary>
    public struct StageSpan
    {
        public int StageCount;
        public int FromStageId;
        public int ToStageId;

        public StageSpan(int count, int from, int to)
        {
            StageCount = count;
            FromStageId = from;
            ToStageId = to;
        }

        /// <summary>A uniform id from FromStageId to ToStageId, both included.</summary>
        public int RandomStageId() => Engine.Random.Range(FromStageId, ToStageId + 1);
    }

    public string Desc = "";
    public StageSpan[] NormalStageSpan = Array.Empty<StageSpan>();
    public SpanInt EliteStageSpan;
    public SpanInt BossStageSpan;
    public SpanInt CampsiteStageSpan;
    public SpanInt TreasureStageSpan;
    public SpanInt SmithyStageSpan;
    public SpanInt WishingWellStageSpan;
    public int[] SelectionStages = Array.Empty<int>();
    public int[] BossStages = Array.Empty<int>();
    public string Icon = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Desc = record.ReadText();
        NormalStageSpan = ReadSpans(record);
        EliteStageSpan = record.ReadSpanInt(',');
        BossStageSpan = record.ReadSpanInt(',');
        CampsiteStageSpan = record.ReadSpanInt(',');
        TreasureStageSpan = record.ReadSpanInt(',');
        SmithyStageSpan = record.ReadSpanInt(',');
        WishingWellStageSpan = record.ReadSpanInt(',');
        SelectionStages = record.ReadInts(',');
        BossStages = record.ReadInts(',');
        Icon = record.ReadText();
    }

    static StageSpan[] ReadSpans(CArchiveRecord record)
    {
        var pieces = record.ReadText().Split('|');
        var spans = new StageSpan[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            int[] n;
            try { n = Parser.ParseInts(pieces[i], ','); }
            catch (CArchiveException e) { throw e.At(record.FileName, record.LineNumber, record.m_SeekIndex); }
            if (n.Length < 3)
                throw new CArchiveException(record.FileName, record.LineNumber, record.m_SeekIndex,
                    $"stage span {i + 1} has {n.Length} number(s), needs a room count, a first and a last stage id");
            spans[i] = new StageSpan(n[0], n[1], n[2]);
        }
        return spans;
    }

    /// <summary>
    /// A stage row id for room stageIndex (from 0) of the given kind: within the kind's span for
    /// every kind but Normal; for Normal from the span that covers the room, 0 past the last span.
    /// </summary>
    public int GetRandomStageId(int stageIndex, StageType type)
    {
        switch (type)
        {
            case StageType.Elite: return EliteStageSpan.RandomValue(true);
            case StageType.Campsite: return CampsiteStageSpan.RandomValue(true);
            case StageType.Treasure: return TreasureStageSpan.RandomValue(true);
            case StageType.WishingWell: return WishingWellStageSpan.RandomValue(true);
            case StageType.Smithy: return SmithyStageSpan.RandomValue(true);
            case StageType.Boss: return BossStageSpan.RandomValue(true);
        }
        int total = 0;
        foreach (var span in NormalStageSpan)
        {
            total += span.StageCount;
            if (total > stageIndex) return span.RandomStageId();
        }
        return 0;
    }

    /// <summary>Whether the player chooses the next room's kind after room stageIndex.</summary>
    public bool CheckSelectionRoom(int stageIndex) => Array.IndexOf(SelectionStages, stageIndex + 1) >= 0;

    /// <summary>Whether the room after room stageIndex is a boss room.</summary>
    public bool CheckBossRoom(int stageIndex) => Array.IndexOf(BossStages, stageIndex + 1) >= 0;

    public Sprite? GetIconSprite() => IconSprites.Load(IconSprites.Unit, Icon);
}
