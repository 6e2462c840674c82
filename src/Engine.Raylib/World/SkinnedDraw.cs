using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>
/// Draws skinned models: each part's primitive at its bone through the same meshes and shader
/// as a mesh renderer, so a part and a mesh renderer of the same shape and scale look alike.
/// </summary>
internal static class SkinnedDraw
{
    /// <summary>The model's opaque parts, or its see-through ones; parts whose bone is missing or whose material is hidden draw nothing.</summary>
    public static void Draw(SkinnedRenderer r, bool blended)
    {
        var parts = r.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var m = r.MaterialOf(part);
            var kind = m?.Kind ?? ShaderKind.Lit;
            if (kind == ShaderKind.Hidden || Material.IsBlended(kind) != blended) continue;
            var bone = r.BoneOf(part);
            if (bone == null) continue;
            var color = (m?.Color ?? Engine.Color.White) * part.Color;
            Primitives.Draw(part.Shape, part.LocalMatrix * bone.LocalToWorld, color, m?.MainTexture, kind);
        }
    }
}
