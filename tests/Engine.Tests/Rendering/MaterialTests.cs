/*
 * Covers materials read from JSON through Store.Load: how the shader name picks a ShaderKind,
 * which values are read, and what happens to missing or unknown ones. The file tests write into a
 * MediaHost before loading, while the cleared name test sets Shader directly on a new Material.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Media;

public class MaterialTests
{
    /// <summary>
    /// A name can match more than one word: UI/Particles/Hidden must give Hidden although it also
    /// contains Particles.
    /// </summary>
    [Theory]
    [InlineData("Standard", ShaderKind.Lit)]
    [InlineData("Mobile/Diffuse", ShaderKind.Lit)]
    [InlineData("UI/Particles/Hidden", ShaderKind.Hidden)]
    [InlineData("Particles/Additive", ShaderKind.Additive)]
    [InlineData("Unlit/Transparent", ShaderKind.Transparent)]
    [InlineData("Unlit/Texture", ShaderKind.Unlit)]
    public void Shader_name_maps_to_its_kind(string shader, ShaderKind kind)
    {
        using var h = new MediaHost();
        h.Write("mats/m.json", $"{{ \"shader\": \"{shader}\" }}");
        Assert.Equal(kind, Store.Load<Material>("mats/m")!.Kind);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_cleared_shader_name_draws_lit(string? shader)
    {
        var m = new Material { Shader = shader! };
        Assert.Equal(ShaderKind.Lit, m.Kind);
    }

    [Fact]
    public void Colour_and_main_texture_are_read()
    {
        using var h = new MediaHost();
        h.Write("atlas/tex.json", "{ \"shape\": \"rect\", \"size\": 4, \"fill\": \"#00ff00\" }");
        h.Write("mats/a.json", "{ \"shader\": \"Standard\", \"color\": [1, 0, 0, 0.5], \"mainTexture\": \"atlas/tex\", \"renderQueue\": 3000 }");
        // This file leaves out shader and mainTexture to show the defaults, and gives its colour
        // as hex instead of an array.
        h.Write("mats/b.json", "{ \"color\": \"#0000ff\" }");
        var a = Store.Load<Material>("mats/a")!;
        Assert.Equal(new Color(1, 0, 0, 0.5f), a.Color);
        Assert.Same(Store.Load<Texture>("atlas/tex"), a.MainTexture);
        Assert.Equal(3000, a.RenderQueue);
        var b = Store.Load<Material>("mats/b")!;
        Assert.Equal(Color.Blue, b.Color);
        Assert.Equal("Standard", b.Shader);
        Assert.Null(b.MainTexture);
    }

    [Fact]
    public void Unknown_keys_warn_and_a_missing_texture_leaves_it_untextured()
    {
        using var h = new MediaHost();
        h.Write("mats/c.json", "{ \"shader\": \"Standard\", \"glossiness\": 0.5, \"mainTexture\": \"atlas/none\" }");
        var c = Store.Load<Material>("mats/c");
        Assert.NotNull(c);
        Assert.Null(c!.MainTexture);
        // One file holds two problems, the unknown glossiness key and a texture path with nothing
        // behind it; neither stops the load.
        Assert.Equal(2, h.Count(LogLevel.Warning));
    }
}
