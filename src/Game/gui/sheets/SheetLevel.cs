namespace Core;

/// <summary>Stacking level of a screen; a window sits at local z = level x -1000.</summary>
public enum SheetLevel
{
    One = 0,
    Two = 1,
    Three = 2,
    Four = 3,
    Five = 4,
    MaxValue = 5,
}
