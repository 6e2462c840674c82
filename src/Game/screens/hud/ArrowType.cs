namespace Client;

/// <summary>The look of the screen-edge arrow.</summary>
public enum ArrowType
{
    Monster = 0,
    Red = 1,
    Blue = 2,
    Purple = 3,
}
