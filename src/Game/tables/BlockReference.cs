/*
 * Holds one block definition per row, looked up by id through the base class. Cells are consumed
 * strictly left to right, so the reads in ReadTxt must keep the column order.
 */
using Core;

namespace Client;

/// <summary>"thing.txt": a block placed on maps.</summary>
public class BlockReference : CReferenceManager<BlockReference>
{
    public static readonly string FileName = "thing.txt";

    public BlockType BlockType;
    public int AttackPoint;
    public float TrapInterval;
    public string ResName = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        BlockType = (BlockType)record.ReadInt();
        AttackPoint = record.ReadInt();
        TrapInterval = record.ReadFloat();
        ResName = record.ReadText("0");
    }
}
