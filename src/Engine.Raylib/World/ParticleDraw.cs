using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>Draws an emitter's live particles as camera-facing soft discs: a bright core fading to a clear edge.</summary>
internal static class ParticleDraw
{
    /// <summary>
    /// One emitter's live particles facing the camera (its right and up axes), sizes multiplied
    /// by <paramref name="sizeScale"/>; additive materials add light, others blend over.
    /// </summary>
    internal static void DrawEmitter(ParticleEmitter e, Vector3 right, Vector3 up, float sizeScale)
    {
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
