namespace Client;

/// <summary>The kinds of map block.</summary>
public enum BlockType
{
    Grass = 0,
    Trap = 1,
    Stone = 2,
    River = 3,
    Gateway = 4,
}
