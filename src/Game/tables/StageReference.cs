/*
 * Loads rooms, each a map id plus a list of spawn points that callers walk with GetMonCount and
 * GetMonPoint.
 */
using Core;

namespace Client;

/// <summary>"stage.txt": a room: its map and its spawn points.</summary>
public class StageReference : CReferenceManager<StageReference>
{
    public static readonly string FileName = "stage.txt";

    public int MapId;
    public MonPoint[] MonPoints = Array.Empty<MonPoint>();

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        MapId = record.ReadInt();
        // A cell such as "1,0,2,15|3,0,4,16" gives two points, with ids 15 and 16, in the order
        // written.
        MonPoints = PlacedList.Read(record, "spawn", (pos, id) => new MonPoint(pos, id));
    }

    public int GetMonCount() => MonPoints.Length;

    /// <summary>
    /// An index outside the list gives null rather than an exception.
    /// </summary>
    public MonPoint? GetMonPoint(int index) => index >= 0 && index < MonPoints.Length ? MonPoints[index] : null;
}
