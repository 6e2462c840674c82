namespace Client;

/// <summary>How a stat is shown: as a number or as a percentage.</summary>
public enum PropertyFlag
{
    Point = 1,
    Percent = 2,
}
