/*
 * Builds a Font from JSON by walking the root object's properties once, in file order, and handing
 * each to Read, which sets the matching field. A key that is absent leaves the default declared in
 * Font, so an empty object is a valid font. Faces and glyph sprites are only recorded by name
 * here; Font resolves them when text asks for them.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.UI.Fonts;

/// <summary>
/// Fonts from "font/name.json": { "faces": ["DejaVu Sans", "Droid Sans Fallback"] (or one name),
/// "size": 32, "bold": false, "color": "#ffffff", "outline": { "color": "#000000", "width": 2 },
/// "glyphs": { "z": "atlas/misc/crit" } }. Unknown keys are errors naming the file.
/// </summary>
sealed class FontLoader : IAssetLoader
{
    public Type AssetType => typeof(Font);
    public string[] Extensions => new[] { ".json" };

    public object? Load(string fullPath, string resourcePath)
    {
        string file = resourcePath + ".json";
        var doc = ContentJson.Parse(File.ReadAllText(fullPath), file);
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a font is an object");
            var font = new Font();
            try
            {
                // The JsonElement getters throw InvalidOperationException on a wrong value kind
                // and FormatException on a number that doesn't fit, such as 1.5 for size; both are
                // rethrown below with the resource name, so Read needs no kind check before each
                // getter.
                foreach (var p in doc.RootElement.EnumerateObject()) Read(font, p, file);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                throw new ContentException($"{file}: {e.Message}", e);
            }
            return font;
        }
    }

    static void Read(Font font, JsonProperty p, string file)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "faces": case "face":
                // A lone string becomes a list of one. In an array, null and empty entries are
                // dropped, and the list may end up empty, in which case FontLibrary.Resolve falls
                // back to the built-in face.
                font.Faces = v.ValueKind == JsonValueKind.String
                    ? new List<string> { v.GetString()! }
                    : v.EnumerateArray().Select(x => x.GetString() ?? "").Where(x => x.Length > 0).ToList();
                break;
            case "size":
                font.Size = v.GetInt32();
                if (font.Size < 1 || font.Size > 512) throw new ContentException($"{file}: size must be 1..512");
                break;
            case "bold": font.Bold = v.GetBoolean(); break;
            case "color": font.Color = TemplateReader.ReadColor(v, file, "color"); break;
            case "outline":
                if (v.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: outline is {{color, width}}");
                foreach (var o in v.EnumerateObject())
                {
                    // Unlike size, which is rejected outside its range, width is clamped: 20
                    // becomes 16 and -1 becomes 0, which draws no outline.
                    if (o.Name == "color") font.OutlineColor = TemplateReader.ReadColor(o.Value, file, "outline.color");
                    else if (o.Name == "width") font.OutlineWidth = Math.Clamp(o.Value.GetSingle(), 0f, 16f);
                    else throw new ContentException($"{file}: unknown outline key '{o.Name}'");
                }
                break;
            case "glyphs":
                foreach (var g in v.EnumerateObject())
                {
                    // A JSON null gives a null path and ends in the error below. The sprite isn't
                    // loaded here, so a path that leads to no sprite goes unnoticed until
                    // Font.MatchOverride tries it.
                    var path = g.Value.GetString();
                    if (g.Name.Length == 0 || string.IsNullOrEmpty(path) || !Store.IsSafePath(path))
                        throw new ContentException($"{file}: glyph '{g.Name}' needs a sprite resource path");
                    font.Glyphs[g.Name] = path;
                }
                break;
            case "name": font.Name = v.GetString() ?? ""; break;
            default: throw new ContentException($"{file}: unknown font key '{p.Name}'");
        }
    }
}
