using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>Draws live particles as camera-facing soft discs: a bright core fading to a clear edge.</summary>
internal static class ParticleDraw
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DrawPasses.World.Add(Draw);

    static readonly List<ParticleEmitter> s_list = new();
    static readonly Comparison<ParticleEmitter> s_bySortingOrder = (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    static void Draw(Camera camera)
    {
        var fx = EffectsSystem.Current;
        if (fx == null || camera.Node == null) return;
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var list = s_list;
        list.Clear();
        // indexed: a foreach over the read-only list would box its enumerator every frame
        var items = fx.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is ParticleEmitter e && e.IsVisible && e.ParticleCount > 0 && Draw3D.Sees(camera, e.Node) && !Draw3D.Hidden(e)) list.Add(e);
        if (list.Count > 1) list.Sort(s_bySortingOrder);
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
        Draw3D.BeginEffect(e);
        foreach (var p in e.Particles)
        {
            var c = p.Color * tint;
            var pos = e.WorldPosition(p);
            float h = p.Size * 0.5f * sizeScale;
            // a bright, whitened core that fades out to the particle's colour at the rim
            var core = new Engine.Color(MathF.Min(1, c.R + 0.35f), MathF.Min(1, c.G + 0.35f), MathF.Min(1, c.B + 0.35f), c.A);
            Draw3D.SoftDisc(pos, right, up, h, core, c);
        }
        Draw3D.EndEffect();
    }
}
