namespace Engine.Rendering;

/// <summary>
/// One renderer a camera draws, with the keys its list was ordered by: the sorting order and the
/// squared distance from the camera to the renderer's node.
/// </summary>
public readonly struct DrawItem
{
    public readonly Renderer Renderer;
    public readonly DrawKind Kind;
    public readonly int SortingOrder;
    public readonly float Distance;

    public DrawItem(Renderer renderer, DrawKind kind, float distance)
    {
        Renderer = renderer;
        Kind = kind;
        SortingOrder = renderer.SortingOrder;
        Distance = distance;
    }

    public override string ToString() => $"{Kind} {Renderer.Node?.Name} order {SortingOrder} distance² {Distance}";
}
