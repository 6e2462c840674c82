using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// One line of text drawn over the picture after every camera. Its top-left corner sits at
/// <see cref="Position"/> pixels (y up) from the anchor, a point of the screen in 0..1 from the
/// bottom-left: (0, 0) the bottom-left corner, (0, 1) the top-left one. Size is in pixels.
/// </summary>
public class ScreenText : Behaviour
{
    public string Text = "";
    public Vector2 Anchor = Vector2.Zero;
    public Vector2 Position = new(16, 48);
    public float Size = 24f;
    public Color Color = Color.White;
    /// <summary>A font resource path ("font/..."); empty for the default face.</summary>
    public string Font = "";

    /// <summary>The text's top-left corner in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 ScreenPosition(int screenWidth, int screenHeight)
        => new(Anchor.X * screenWidth + Position.X, Anchor.Y * screenHeight + Position.Y);
}
