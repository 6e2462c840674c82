/*
 * Loads one room layout per row: the placed blocks, a start position and a ground name. PlacedList
 * parses the block cell and calls back here to build each Tile from its position and id.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>"map.txt": a room's blocks, the hero's start and the ground picture.</summary>
public class MapReference : CReferenceManager<MapReference>
{
    public static readonly string FileName = "map.txt";

    public Tile[] Tiles = Array.Empty<Tile>();
    public Vector3 StartPos;
    public string GroundName = "";

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Tiles = PlacedList.Read(record, "block", (pos, id) => new Tile(pos, id));
        StartPos = record.ReadVector3(',');
        GroundName = record.ReadText();
    }

    public int GetTileCount() => Tiles.Length;

    /// <summary>
    /// An index outside the list, negative included, gives null instead of throwing.
    /// </summary>
    public Tile? GetTile(int index) => index >= 0 && index < Tiles.Length ? Tiles[index] : null;
}
