/*
 * Turns a file's raw bytes into a TextAsset that holds them beside their UTF-8 text.
 */
namespace Engine.Content;

sealed class TextAssetLoader : IAssetLoader
{
    public Type AssetType => typeof(TextAsset);
    public string[] Extensions => new[] { ".txt", ".json", ".tsv", ".csv", ".xml", ".bytes" };
    public object? Load(string fullPath, string resourcePath)
    {
        var bytes = File.ReadAllBytes(fullPath);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        // GetString keeps a leading byte order mark, which would trip parsers; Bytes still has it.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return new TextAsset(text, bytes);
    }
}
