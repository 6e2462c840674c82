namespace Engine.Rendering;

/// <summary>A rectangle of whole pixels in a texture: x from the left, y from the top row.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool Contains(int x, int y) => x >= X && y >= Y && x < Right && y < Bottom;
}
