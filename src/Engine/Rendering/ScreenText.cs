using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// One line of text drawn over the picture after every camera: position in screen pixels from the
/// bottom-left corner to the text's top-left, size in pixels.
/// </summary>
public class ScreenText : Behaviour
{
    public string Text = "";
    public Vector2 Position = new(16, 48);
    public float Size = 24f;
    public Color Color = Color.White;
    /// <summary>A font resource path ("font/..."); empty for the default face.</summary>
    public string Font = "";
}
