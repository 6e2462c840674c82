using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>One drawn thing of the UI in final order: a graphic, or a renderer under a UI node.</summary>
public struct UiDrawItem
{
    public Node Node;
    public Graphic? Graphic;
    public Renderer? Renderer;
    public Matrix4x4 World;
    /// <summary>Product of the canvas-group alphas above.</summary>
    public float Alpha;
    public bool BlocksRaycasts;
    public bool HasClip;
    /// <summary>Clip rect in canvas world x, y.</summary>
    public UiBox Clip;
    public Canvas Canvas;
    public int SortingOrder;
}
