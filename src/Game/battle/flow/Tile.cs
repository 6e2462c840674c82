using System.Numerics;

namespace Client;

/// <summary>One block of a map: where it stands and which block row it is.</summary>
public class Tile
{
    public Vector3 Pos;
    public int BlockId;

    public Tile(Vector3 pos, int blockId)
    {
        Pos = pos;
        BlockId = blockId;
    }

    public Vector3 GetPos() => Pos;

    public BlockReference? GetBlockReference() => BlockReference.GetReference(BlockId);
}
