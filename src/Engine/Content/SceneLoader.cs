/*
 * Reads a .json file as a scene; the requested type, not the extension, sets it apart from
 * TemplateLoader.
 */
namespace Engine.Content;

sealed class SceneLoader : IAssetLoader
{
    public Type AssetType => typeof(SceneAsset);
    public string[] Extensions => new[] { ".json" };
    public object? Load(string fullPath, string resourcePath)
        => new SceneAsset(TemplateReader.ReadScene(File.ReadAllText(fullPath), resourcePath + ".json"));
}
