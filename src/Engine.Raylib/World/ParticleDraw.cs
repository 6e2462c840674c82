using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>Draws live particles as camera-facing quads: a soft outer quad and a bright core.</summary>
internal static class ParticleDraw
{
    static readonly List<ParticleEmitter> s_list = new();
    static readonly Comparison<ParticleEmitter> s_bySortingOrder = (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DrawPasses.World.Add(Draw);

    static void Draw(Camera camera)
    {
        var fx = EffectsSystem.Current;
        if (fx == null || camera.Node == null) return;
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var list = s_list;
        list.Clear();
        foreach (var r in fx.Items) if (r is ParticleEmitter e && e.IsVisible && e.ParticleCount > 0 && Draw3D.Sees(camera, e.Node) && !Draw3D.Hidden(e)) list.Add(e);
        // a stable sort: equal orders keep the order the emitters were enabled in
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            int j = i - 1;
            while (j >= 0 && s_bySortingOrder(list[j], e) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = e;
        }
        foreach (var e in list) DrawEmitter(e, right, up, 1f);
        list.Clear();
    }

    /// <summary>
    /// One emitter's live particles facing the camera (its right and up axes), sizes multiplied
    /// by <paramref name="sizeScale"/>; additive materials add light, others blend over.
    /// </summary>
    internal static void DrawEmitter(ParticleEmitter e, Vector3 right, Vector3 up, float sizeScale)
    {
        if (e.ParticleCount == 0 || Draw3D.Hidden(e)) return;
        var tint = Draw3D.ColorOf(e, Engine.Color.White);
        Draw3D.BeginBlend(e);
        foreach (var p in e.Particles)
        {
            var c = p.Color * tint;
            var pos = e.WorldPosition(p);
            float h = p.Size * 0.5f * sizeScale;
            Billboard(pos, right, up, h, Draw3D.ToRaylib(c.WithAlpha(c.A * 0.45f)));
            Billboard(pos, right, up, h * 0.5f, Draw3D.ToRaylib(new Engine.Color(MathF.Min(1, c.R + 0.3f), MathF.Min(1, c.G + 0.3f), MathF.Min(1, c.B + 0.3f), c.A)));
        }
        Draw3D.EndBlend();
    }

    static void Billboard(Vector3 p, Vector3 right, Vector3 up, float h, Raylib_cs.Color color)
    {
        var r = right * h; var u = up * h;
        Draw3D.Quad(p - r - u, p + r - u, p + r + u, p - r + u, color);
    }
}
