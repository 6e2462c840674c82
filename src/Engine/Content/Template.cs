using Engine.Scene;

namespace Engine.Content;

/// <summary>A node tree loaded from JSON; a detached prototype that Instantiate copies.</summary>
public sealed class Template : Asset
{
    public Node Root { get; }
    public Template(Node root) { Root = root; }
}
