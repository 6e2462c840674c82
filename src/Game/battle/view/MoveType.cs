namespace Client;

/// <summary>A move order: go to a point, or keep going along a direction.</summary>
public enum MoveType
{
    TargetPos = 0,
    Direction = 1,
}
