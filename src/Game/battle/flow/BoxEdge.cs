namespace Client;

/// <summary>A side of a tile's box.</summary>
public enum BoxEdge
{
    Left = 0,
    Top = 1,
    Rihgt = 2,
    Bottom = 3,
}
