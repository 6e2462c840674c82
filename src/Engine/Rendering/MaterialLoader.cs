/*
 * Builds a Material from a JSON file by starting with the class defaults and letting each known
 * key overwrite one field. A key left out therefore keeps its default. The main texture is fetched
 * through the asset store, so loading a material can load a second asset.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Materials from "mats/name.json": { "shader": "Standard", "color": "#rrggbb[aa]" or [r,g,b,a],
/// "mainTexture": "resource/path", "renderQueue": 3000 }. Unknown keys are ignored with a warning;
/// a main texture that cannot be loaded leaves the material untextured (the store logs it).
/// </summary>
sealed class MaterialLoader : IAssetLoader
{
    public Type AssetType => typeof(Material);
    public string[] Extensions => new[] { ".json" };

    public object? Load(string fullPath, string resourcePath)
    {
        string file = resourcePath + ".json";
        var doc = ContentJson.Parse(File.ReadAllText(fullPath), file);
        // The elements read below belong to this document, so all reading has to finish before it
        // is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a material is an object");
            var m = new Material();
            try
            {
                // Properties come in file order, so if a key is repeated the last one wins.
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        // A JSON null keeps the default shader, while a number or object makes
                        // GetString throw.
                        case "shader": m.Shader = p.Value.GetString() ?? m.Shader; break;
                        case "color": m.Color = TemplateReader.ReadColor(p.Value, file, "color"); break;
                        case "mainTexture":
                            if (p.Value.ValueKind == JsonValueKind.Null) break;
                            var path = p.Value.GetString();
                            if (!string.IsNullOrEmpty(path)) m.MainTexture = Store.Load<Texture>(path);
                            break;
                        case "renderQueue": m.RenderQueue = p.Value.GetInt32(); break;
                        case "name": m.Name = p.Value.GetString() ?? ""; break;
                        default: Logger.Warning($"{file}: unknown material key '{p.Name}' ignored"); break;
                    }
                }
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                // The JSON getters throw these two types for a wrong kind or number format, such
                // as a renderQueue of "3000" or 1.5; wrapping them adds the file name.
                throw new ContentException($"{file}: {e.Message}", e);
            }
            return m;
        }
    }
}
