using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>
/// Draws skinned models: each part's primitive at its bone through the same meshes and shader
/// as a mesh renderer, so a part and a mesh renderer of the same shape and scale look alike.
/// </summary>
internal static class SkinnedDraw
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DrawPasses.World.Add(Draw);

    static void Draw(Camera camera)
    {
        if (Engine.Scene.SceneGraph.Current == null) return;
        foreach (var r in Engine.Scene.World.FindComponents<SkinnedRenderer>())
        {
            if (!r.IsVisible || !Draw3D.Sees(camera, r.Node)) continue;
            foreach (var part in r.Parts)
            {
                var bone = r.BoneOf(part);
                if (bone == null) continue;
                var m = r.MaterialOf(part);
                var kind = m?.Kind ?? ShaderKind.Lit;
                if (kind == ShaderKind.Hidden) continue;
                var color = (m?.Color ?? Engine.Color.White) * part.Color;
                Primitives.Draw(part.Shape, part.LocalMatrix * bone.LocalToWorld, color, m?.MainTexture, kind);
            }
        }
    }
}
