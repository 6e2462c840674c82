namespace Engine.Content;

/// <summary>A content file that is malformed; the message names the file and where.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
