using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Textures from ".png" files, or else from ".json" sprite descriptions (the drawn raster).
/// PNG comes first, so a picture replaces a drawn placeholder of the same name.
/// </summary>
sealed class TextureLoader : IAssetLoader
{
    public Type AssetType => typeof(Texture);
    public string[] Extensions => new[] { ".png", ".json" };

    public object? Load(string fullPath, string resourcePath)
    {
        if (fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            var desc = SpriteDescription.Parse(File.ReadAllText(fullPath), resourcePath + ".json");
            return ShapeRasterizer.Render(desc);
        }
        return ImageDecoder.Decode(File.ReadAllBytes(fullPath), resourcePath + ".png");
    }
}
