using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>A graphic drawing one sprite as a single quad (no slicing or filling).</summary>
public class BaseImage : Graphic, ILayoutElement
{
    public Sprite? m_Sprite;
    public Sprite? m_OverrideSprite;

    public Sprite? sprite
    {
        get => m_Sprite;
        set => SetPropertyUtilityExt.SetClass(ref m_Sprite, value);
    }

    public Sprite? overrideSprite
    {
        get => m_OverrideSprite ?? m_Sprite;
        set => SetPropertyUtilityExt.SetClass(ref m_OverrideSprite, value);
    }

    public override Texture? MainTexture => overrideSprite?.Texture;

    public float pixelsPerUnit => (m_Sprite?.PixelsPerUnit ?? 100f) / 100f;

    protected override void PopulateMesh(UiMesh mesh)
    {
        var b = Rect.LocalBox;
        var c = VertexColor;
        // the sprite's own part of its texture; v runs from the top of the image down
        var uv = overrideSprite?.UvRect ?? new Vector4(0, 0, 1, 1);
        mesh.AddVertex(new UiVertex(b.X, b.Y, c, uv.X, uv.W));
        mesh.AddVertex(new UiVertex(b.X, b.YMax, c, uv.X, uv.Y));
        mesh.AddVertex(new UiVertex(b.XMax, b.YMax, c, uv.Z, uv.Y));
        mesh.AddVertex(new UiVertex(b.XMax, b.Y, c, uv.Z, uv.W));
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(2, 3, 0);
    }

    public float PreferredWidth => overrideSprite == null ? 0 : overrideSprite.Rect.Width / pixelsPerUnit;
    public float PreferredHeight => overrideSprite == null ? 0 : overrideSprite.Rect.Height / pixelsPerUnit;
}
