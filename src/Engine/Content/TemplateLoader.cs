/*
 * Reads a .json file as a single node tree, passing the path with its extension for error
 * messages.
 */
namespace Engine.Content;

sealed class TemplateLoader : IAssetLoader
{
    public Type AssetType => typeof(Template);
    public string[] Extensions => new[] { ".json" };
    public object? Load(string fullPath, string resourcePath)
        => new Template(TemplateReader.ReadTemplate(File.ReadAllText(fullPath), resourcePath + ".json"));
}
