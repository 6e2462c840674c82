namespace Client;

/// <summary>The quality of an item; MaxValue means none could be drawn.</summary>
public enum ItemQuality
{
    White = 0,
    Green = 1,
    Blue = 2,
    Purple = 3,
    Orange = 4,
    Golden = 5,
    MaxValue = 6,
}
