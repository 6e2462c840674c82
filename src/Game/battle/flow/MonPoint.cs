using System.Numerics;

namespace Client;

/// <summary>One spawn point of a room: where a role appears and which role row it is.</summary>
public class MonPoint
{
    public Vector3 Pos;
    public int MonsterID;

    public MonPoint(Vector3 pos, int monsterId)
    {
        Pos = pos;
        MonsterID = monsterId;
    }

    public Vector3 GetPos() => Pos;
}
