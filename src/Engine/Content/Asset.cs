namespace Engine.Content;

/// <summary>Anything loaded from content by path. Instantiate keeps asset references as they are.</summary>
public abstract class Asset
{
    /// <summary>The resource path it was loaded from (none for assets made in code).</summary>
    public string ResourcePath { get; internal set; } = "";
    public string Name { get; set; } = "";
}

/// <summary>A text resource (tables, JSON, any text).</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; }
    public byte[] Bytes { get; }
    public TextAsset(string text, byte[]? bytes = null)
    {
        Text = text;
        Bytes = bytes ?? System.Text.Encoding.UTF8.GetBytes(text);
    }
}

/// <summary>Loads one kind of asset from a file. Loaders are found by reflection.</summary>
public interface IAssetLoader
{
    Type AssetType { get; }
    /// <summary>File extensions tried in order (with the dot).</summary>
    string[] Extensions { get; }
    object? Load(string fullPath, string resourcePath);
}

/// <summary>A content file that is malformed; the message names the file and where.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}

sealed class TextAssetLoader : IAssetLoader
{
    public Type AssetType => typeof(TextAsset);
    public string[] Extensions => new[] { ".txt", ".json", ".tsv", ".csv", ".xml", ".bytes" };
    public object? Load(string fullPath, string resourcePath)
    {
        var bytes = File.ReadAllBytes(fullPath);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return new TextAsset(text, bytes);
    }
}
