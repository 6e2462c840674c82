namespace Client;

/// <summary>What a movement controller reports to its owner.</summary>
public enum MoveState
{
    Start = 0,
    Step = 1,
    /// <summary>Never reported.</summary>
    Collision = 2,
    End = 3,
}
