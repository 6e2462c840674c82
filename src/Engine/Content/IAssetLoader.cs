namespace Engine.Content;

/// <summary>Loads one kind of asset from a file. Loaders are found by reflection.</summary>
public interface IAssetLoader
{
    Type AssetType { get; }
    /// <summary>File extensions tried in order (with the dot).</summary>
    string[] Extensions { get; }
    object? Load(string fullPath, string resourcePath);
}
