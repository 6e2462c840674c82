using Engine.Scene;

namespace Engine.Content;

/// <summary>A node tree loaded from JSON; a detached prototype that Instantiate copies.</summary>
public sealed class Template : Asset
{
    public Node Root { get; }
    public Template(Node root) { Root = root; }
}

/// <summary>The root nodes of a scene file.</summary>
public sealed class SceneAsset : Asset
{
    public IReadOnlyList<Node> Roots { get; }
    public SceneAsset(IReadOnlyList<Node> roots) { Roots = roots; }
}

sealed class TemplateLoader : IAssetLoader
{
    public Type AssetType => typeof(Template);
    public string[] Extensions => new[] { ".json" };
    public object? Load(string fullPath, string resourcePath)
        => new Template(TemplateReader.ReadTemplate(File.ReadAllText(fullPath), resourcePath + ".json"));
}

sealed class SceneLoader : IAssetLoader
{
    public Type AssetType => typeof(SceneAsset);
    public string[] Extensions => new[] { ".json" };
    public object? Load(string fullPath, string resourcePath)
        => new SceneAsset(TemplateReader.ReadScene(File.ReadAllText(fullPath), resourcePath + ".json"));
}
