namespace Gui;

/// <summary>Positions of the styles in the font atlas.</summary>
public enum FontIndex
{
    Default = 0,
    Blue = 1,
    Green = 2,
    Orange = 3,
    Purple = 4,
    Red = 5,
    White = 6,
    Yellow = 7,
    Main = 8,
}
