using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// One thing the UI pass draws, in final order: a graphic, or a renderer under a UI node in its
/// sorting slot. A renderer entry says what kind it is and the depth window (near and far
/// distances along the camera's forward) it is projected with.
/// </summary>
public readonly struct UiDrawEntry
{
    public readonly UiDrawItem Item;
    /// <summary>The camera the entry's canvas draws through (none: the default GUI view).</summary>
    public readonly Camera? Camera;
    public readonly DrawKind Kind;
    public readonly float Near, Far;

    public UiDrawEntry(in UiDrawItem item, Camera? camera, DrawKind kind, float near, float far)
    {
        Item = item;
        Camera = camera;
        Kind = kind;
        Near = near;
        Far = far;
    }

    public Graphic? Graphic => Item.Graphic;
    public Renderer? Renderer => Item.Renderer;

    public override string ToString() => Item.Renderer != null ? $"{Kind} {Item.Node.Name} [{Near}, {Far}]" : $"{Item.Graphic?.GetType().Name} {Item.Node.Name}";
}
