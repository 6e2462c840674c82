namespace Engine.Content;

/// <summary>Anything loaded from content by path. Instantiate keeps asset references as they are.</summary>
public abstract class Asset
{
    /// <summary>The resource path it was loaded from (none for assets made in code).</summary>
    public string ResourcePath { get; internal set; } = "";
    public string Name { get; set; } = "";
}
