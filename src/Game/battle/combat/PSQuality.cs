namespace Client;

/// <summary>The level of a passive skill; MaxValue is a count, never a level.</summary>
public enum PSQuality
{
    Bronze = 0,
    Silver = 1,
    Golden = 2,
    Colourful = 3,
    MaxValue = 4,
}
