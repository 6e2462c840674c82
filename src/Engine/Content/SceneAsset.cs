using Engine.Scene;

namespace Engine.Content;

/// <summary>The root nodes of a scene file.</summary>
public sealed class SceneAsset : Asset
{
    public IReadOnlyList<Node> Roots { get; }
    public SceneAsset(IReadOnlyList<Node> roots) { Roots = roots; }
}
