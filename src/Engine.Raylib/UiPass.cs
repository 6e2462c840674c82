using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI list after the 3D cameras: each graphic's mesh through its canvas camera into
/// window pixels, clipped by the viewports above it (scissor), with canvas-group alpha; labels
/// draw their outline underlay first. A renderer under a UI node (a model, a skinned model, a
/// sprite, particles, a trail or a line) draws in its slot through the same code as in the world,
/// on a fresh depth buffer, within the depth window its list entry gives.
/// </summary>
public static class UiPass
{
    /// <summary>
    /// A renderer under a UI node: a 3D pass of the UI camera on a fresh depth buffer. Particle
    /// sizes and trail widths are in the node's own units (scaled with it), so an effect authored
    /// in canvas pixels looks the same on any screen.
    /// </summary>
    static void DrawUiRenderer(in UiDrawEntry e)
    {
        var cam = e.Camera!;
        var r = e.Renderer!;
        Begin3D(cam, e.Near, e.Far);
        switch (e.Kind)
        {
            case DrawKind.Mesh:
                Rlgl.EnableBackfaceCulling();
                RaylibRenderer.DrawRenderer(r, e.Kind, cam, blended: false, 1f);
                break;
            case DrawKind.Skinned:
                // every part on the one depth buffer: opaque parts first, see-through ones over them
                Rlgl.EnableBackfaceCulling();
                RaylibRenderer.DrawRenderer(r, e.Kind, cam, blended: false, 1f);
                RaylibRenderer.DrawRenderer(r, e.Kind, cam, blended: true, 1f);
                break;
            default:
                RaylibRenderer.DrawRenderer(r, e.Kind, cam, blended: true, UnitScale(r.Node));
                break;
        }
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>How long one unit of a node is in world space (the largest axis of its scale).</summary>
    static float UnitScale(Node n)
    {
        var s = n.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>Enters the UI camera's 3D mode with the entry's depth window, on a cleared depth buffer.</summary>
    static void Begin3D(Engine.Rendering.Camera cam, float near, float far)
    {
        RaylibRenderer.BeginCamera(cam, near, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
    }

    public static void Draw(UiDrawList list)
    {
        var entries = list.Entries;
        if (entries.Length == 0) return;
        int h = Engine.Platform.Device.ScreenHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiBlend();
        bool scissor = false;
        UiBox current = default;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            ref readonly var it = ref e.Item;
            var cam = e.Camera;
            // clipping
            if (it.HasClip)
            {
                if (!scissor || !Same(current, it.Clip))
                {
                    if (scissor) Raylib_cs.Raylib.EndScissorMode();
                    var a = UiSpace.WorldToScreen(cam, new Vector3(it.Clip.X, it.Clip.Y, 0));
                    var b = UiSpace.WorldToScreen(cam, new Vector3(it.Clip.XMax, it.Clip.YMax, 0));
                    int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X));
                    int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
                    Raylib_cs.Raylib.BeginScissorMode(x0, h - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                    scissor = true;
                    current = it.Clip;
                }
            }
            else if (scissor)
            {
                Raylib_cs.Raylib.EndScissorMode();
                scissor = false;
            }
            if (it.Renderer != null)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                try { DrawUiRenderer(e); }
                catch (Exception ex) { Engine.Platform.Logger.Exception(ex, "drawing " + e.Kind + " under " + it.Node.Name); }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthTest();
                UiBlend();
                continue;
            }
            var g = it.Graphic!;
            if (g is Label label)
            {
                var main = label.BuildMesh();
                DrawMesh(label.BuildUnderlay(main), it.World, it.Alpha, cam, h);
                DrawMesh(main, it.World, it.Alpha, cam, h);
            }
            else DrawMesh(g.BuildMesh(), it.World, it.Alpha, cam, h);
        }
        if (scissor) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Colour blends over what is there; alpha only ever grows, so the picture stays opaque where the UI is see-through.</summary>
    static void UiBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    static bool Same(UiBox a, UiBox b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    static void DrawMesh(UiMesh mesh, in Matrix4x4 world, float alpha, Engine.Rendering.Camera? cam, int screenH)
    {
        if (mesh.Indices.Count == 0) return;
        foreach (var sec in mesh.Sections)
        {
            var gpu = TextureCache.Lookup(sec.Texture, out bool flipped);
            uint tex = gpu.Id;
            int end = Math.Min(mesh.Indices.Count, sec.IndexStart + sec.IndexCount);
            const int chunk = 3 * 128;
            for (int start = sec.IndexStart; start < end; start += chunk)
            {
                int stop = Math.Min(end, start + chunk);
                stop -= (stop - start) % 3;
                if (stop <= start) break;
                Rlgl.CheckRenderBatchLimit(stop - start);
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Triangles);
                // a new draw call of another mode starts on the default texture: bind again inside
                Rlgl.SetTexture(tex);
                for (int k = start; k < stop; k++)
                {
                    var v = mesh.Vertices[mesh.Indices[k]];
                    var w = Vector3.Transform(v.Position, world);
                    var s = UiSpace.WorldToScreen(cam, w);
                    var (r, gg, b, a) = v.Color.WithAlpha(v.Color.A * alpha).ToBytes();
                    Rlgl.Color4ub(r, gg, b, a);
                    Rlgl.TexCoord2f(v.Uv.X, flipped ? 1f - v.Uv.Y : v.Uv.Y);
                    Rlgl.Vertex2f(s.X, screenH - s.Y);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
    }
}
