using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws every canvas after the 3D cameras: the UI tree in draw order (sorting slots, then tree
/// order), each graphic's mesh through the canvas camera into window pixels, clipped by the
/// viewports above it (scissor), with canvas-group alpha; labels draw their outline underlay
/// first. Renderers under UI nodes (models, sprites, particles, trails) are handed to <see cref="DrawRenderer"/>
/// in their slot, so a model can stand inside a screen.
/// </summary>
public static class UiPass
{
    static readonly UiTree s_tree = new();
    static readonly List<UiVertex> s_tmp = new();

    /// <summary>Draws a renderer that sits under a UI node, in its sorting slot, with the UI camera (meshes, sprites, particles, trails and lines).</summary>
    public static Action<Renderer, Engine.Rendering.Camera?>? DrawRenderer = DrawUiRenderer;

    /// <summary>
    /// A renderer under a UI node: a 3D pass of the UI camera on a fresh depth buffer, drawn by the
    /// same code as in the world. Particle sizes and trail widths are in the node's own units
    /// (scaled with it), so an effect authored in canvas pixels looks the same on any screen.
    /// </summary>
    static void DrawUiRenderer(Renderer r, Engine.Rendering.Camera? cam)
    {
        if (cam == null || cam.Node == null || !r.IsVisible) return;
        if (r.DrawMaterial?.Kind == ShaderKind.Hidden) return;
        switch (r)
        {
            case MeshRenderer:
            case SpriteRenderer { Sprite: not null }:
            case ParticleEmitter { ParticleCount: > 0 }:
            case TrailRenderer { PositionCount: > 0 }:
            case LineRenderer { PositionCount: > 1 }:
                break;
            default: return;
        }
        Begin3D(cam);
        switch (r)
        {
            case MeshRenderer mr:
                Rlgl.EnableBackfaceCulling();
                var light = Light.Active;
                if (light != null) Primitives.Shader?.SetLight(light.Direction, Space.Rgb(light.Color) * light.Intensity, Space.Rgb(light.Ambient));
                else Primitives.Shader?.SetLight(Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), new Vector3(0.8f), new Vector3(0.45f));
                Primitives.Draw(mr.Shape, mr.Node.LocalToWorld, mr.DrawMaterial);
                break;
            case SpriteRenderer sr:
                RaylibRenderer.DrawSprite(sr, cam);
                break;
            case ParticleEmitter e:
                Engine.Raylib.World.ParticleDraw.DrawEmitter(e, cam.Node.Right, cam.Node.Up, UnitScale(e.Node));
                break;
            case TrailRenderer t:
                Engine.Raylib.World.TrailDraw.DrawTrail(t, cam.Node.Position, UnitScale(t.Node));
                break;
            case LineRenderer l:
                Engine.Raylib.World.TrailDraw.DrawLine(l, cam.Node.Position, UnitScale(l.Node));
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

    /// <summary>Enters the UI camera's 3D mode with its own planes, on a cleared depth buffer.</summary>
    static void Begin3D(Engine.Rendering.Camera cam)
    {
        Raylib_cs.Raylib.BeginMode3D(RaylibRenderer.ToGpuCamera(cam));
        float near = cam.NearClip, far = MathF.Max(cam.FarClip, cam.NearClip + 0.001f);
        if (cam.Orthographic)
        {
            double top = cam.OrthographicSize, right = top * cam.Aspect;
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-right, right, -top, top, near, far));
        }
        else Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathUtil.Deg2Rad, cam.Aspect, near, far));
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
    }

#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        DrawPasses.Ui.Add(Draw);
    }

    public static void Draw()
    {
        var graph = SceneGraph.Current;
        if (graph == null) return;
        s_tree.Build(graph);
        var items = s_tree.Items;
        if (items.Count == 0) return;
        int h = Engine.Platform.Device.ScreenHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiBlend();
        bool scissor = false;
        UiBox current = default;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var cam = it.Canvas.EventCamera;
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
                DrawRenderer?.Invoke(it.Renderer, cam);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthTest();
                UiBlend();
                continue;
            }
            var g = it.Graphic!;
            if (it.Alpha <= 0f) continue;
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
