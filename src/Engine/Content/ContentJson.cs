using System.Text.Json;

namespace Engine.Content;

/// <summary>Reads the JSON of a content file: comments and trailing commas allowed.</summary>
public static class ContentJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The parsed document; malformed text is a content error naming the file.</summary>
    public static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: bad JSON: {e.Message}", e);
        }
    }
}
