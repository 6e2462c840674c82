namespace Engine.Content;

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
