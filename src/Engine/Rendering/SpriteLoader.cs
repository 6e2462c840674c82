/*
 * Builds a sprite for a resource path from two sources: the texture that the store loads for the
 * same path, and the layout values that say how to cut and place it. For a .json file the layout
 * comes from parsing the description; for a .png it starts from defaults that an optional sidecar
 * overrides key by key. A missing texture ends the load with null, while a sidecar with an unknown
 * key or a wrong value stops it with a ContentException that names the file.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Sprites from ".png" (with an optional sidecar "name.sprite.json": border [l, b, r, t] or px,
/// pivot [x, y], pixelsPerUnit, rect [x, y, w, h] in pixels from the top-left) or from ".json"
/// sprite descriptions. The sprite shares the texture that <c>Store.Load&lt;Texture&gt;</c> gives for
/// the same path.
/// </summary>
sealed class SpriteLoader : IAssetLoader
{
    public Type AssetType => typeof(Sprite);
    public string[] Extensions => new[] { ".png", ".json" };

    public object? Load(string fullPath, string resourcePath)
    {
        var texture = Store.Load<Texture>(resourcePath);
        if (texture == null) return null; // the texture load already logged why
        if (fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            // Only the slice, pivot and scale come from the description here; the pixels were
            // settled by the texture load, so the rect spans the whole texture.
            var d = SpriteDescription.Parse(File.ReadAllText(fullPath), resourcePath + ".json");
            return new Sprite(texture, new PixelRect(0, 0, texture.Width, texture.Height), d.Slice, d.Pivot, d.PixelsPerUnit);
        }
        var rect = new PixelRect(0, 0, texture.Width, texture.Height);
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = Sprite.DefaultPixelsPerUnit;
        // Drops the four characters of ".png", so "ui/hero.png" looks for "ui/hero.sprite.json".
        string sidecar = fullPath[..^4] + ".sprite.json";
        if (File.Exists(sidecar))
        {
            string file = resourcePath + ".sprite.json";
            var doc = ContentJson.Parse(File.ReadAllText(sidecar), file);
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: expected an object");
                // The JSON getters throw InvalidOperationException for a wrong kind, such as
                // pixelsPerUnit given as a string, and FormatException for a number that does not
                // fit, such as 1.5 read by GetInt32; both are rethrown with the file name.
                try
                {
                    foreach (var p in doc.RootElement.EnumerateObject())
                    {
                        switch (p.Name)
                        {
                            case "border": border = SpriteDescription.ReadInsets(p.Value, file); break;
                            case "pivot": pivot = TemplateReader.ReadVector2(p.Value, file, "pivot"); break;
                            case "pixelsPerUnit": ppu = p.Value.GetSingle(); break;
                            case "rect":
                                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 4)
                                    throw new ContentException($"{file}: rect is [x, y, width, height]");
                                rect = new PixelRect(p.Value[0].GetInt32(), p.Value[1].GetInt32(), p.Value[2].GetInt32(), p.Value[3].GetInt32());
                                break;
                            default: throw new ContentException($"{file}: unknown key '{p.Name}'");
                        }
                    }
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                {
                    throw new ContentException($"{file}: {e.Message}", e);
                }
            }
        }
        return new Sprite(texture, rect, border, pivot, ppu);
    }
}
