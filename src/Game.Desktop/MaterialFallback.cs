using System.Text.Json;
using Engine.Content;
using Engine.Rendering;

namespace Game.Desktop;

/// <summary>
/// Reads "mats/*.json" (shader, color) when the engine has no material loader of its own yet.
/// Registered only in that case, so the engine's loader always wins.
/// </summary>
sealed class MaterialFallback : IAssetLoader
{
    public Type AssetType => typeof(Material);
    public string[] Extensions => new[] { ".json" };

    public static void RegisterIfMissing()
    {
        foreach (var t in typeof(Store).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IAssetLoader).IsAssignableFrom(t)) continue;
            try
            {
                if (Activator.CreateInstance(t, true) is IAssetLoader l && l.AssetType == typeof(Material)) return;
            }
            catch (MissingMethodException) { }
        }
        Store.RegisterLoader(new MaterialFallback());
    }

    public object? Load(string fullPath, string resourcePath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(fullPath));
        var m = new Material { Name = Path.GetFileName(resourcePath) };
        var root = doc.RootElement;
        if (root.TryGetProperty("shader", out var s)) m.Shader = s.GetString() ?? m.Shader;
        if (root.TryGetProperty("color", out var c)) m.Color = TemplateReader.ReadColor(c, resourcePath + ".json", "");
        return m;
    }
}
