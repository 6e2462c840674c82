using Engine.Content;

namespace Engine.Rendering;

/// <summary>How a material is drawn: the shader names of the content map onto these.</summary>
public enum ShaderKind { Lit, Unlit, Transparent, Additive, Hidden }

/// <summary>
/// A material: shader, colour, main texture. Renderers hold their own instance, so writing a
/// renderer's material never changes the shared asset.
/// </summary>
public class Material : Asset
{
    public string Shader = "Standard";
    public Color Color = Color.White;
    public Texture? MainTexture;
    public int RenderQueue = -1;

    public ShaderKind Kind => KindOf(Shader);

    /// <summary>"Standard" and "Mobile/Diffuse" are lit; "UI/Particles/Hidden" draws nothing.</summary>
    public static ShaderKind KindOf(string? shader)
    {
        // a material whose shader was cleared draws with the default lit shader
        if (string.IsNullOrEmpty(shader)) return ShaderKind.Lit;
        switch (shader)
        {
            case "Standard":
            case "Mobile/Diffuse":
            case "Legacy Shaders/Diffuse":
                return ShaderKind.Lit;
            case "UI/Particles/Hidden":
                return ShaderKind.Hidden;
        }
        if (shader.Contains("Additive", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Additive;
        if (shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase) || shader.Contains("Alpha", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Transparent;
        if (shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase) || shader.Contains("Particles", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Unlit;
        return ShaderKind.Lit;
    }

    /// <summary>Whether a kind blends over what is behind it (drawn back to front, after the opaque ones).</summary>
    public static bool IsBlended(ShaderKind kind) => kind is ShaderKind.Transparent or ShaderKind.Additive;

    public Material() { }

    public Material(Material source)
    {
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        RenderQueue = source.RenderQueue;
        Name = source.Name + " (Instance)";
    }
}
