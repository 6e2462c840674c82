using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a whole texture (or a render texture) over its rect, through a uv rect (x, y, width, height; y 0 at the bottom).</summary>
public class RawImage : Graphic, ILayoutElement
{
    public Texture? Texture;
    public Vector4 UvRect = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture;

    public float PreferredWidth => Texture != null ? Texture.Width * UvRect.Z : 0;
    public float PreferredHeight => Texture != null ? Texture.Height * UvRect.W : 0;

    public void SetNativeSize()
    {
        if (Texture == null) return;
        Rect.Size = new Vector2(PreferredWidth, PreferredHeight);
    }

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var b = Rect.LocalBox;
        // uv rect has y up; mesh uvs have v 0 at the image top
        float u0 = UvRect.X, u1 = UvRect.X + UvRect.Z;
        float vBottom = 1f - UvRect.Y, vTop = 1f - (UvRect.Y + UvRect.W);
        mesh.AddRect(b.X, b.Y, b.XMax, b.YMax, VertexColor, u0, vBottom, u1, vTop);
    }
}
