using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame: BeforeFrame drawers; each camera by depth into its render texture or the game
/// picture (clear, opaque meshes, then sprites and see-through meshes back to front, then the
/// World drawers); then the UI drawers and screen texts over everything. The game picture is an
/// off-screen target of the game's screen size, shown letterboxed in the window, so screenshots
/// are exactly what the game drew. Cameras tagged "GuiCamera" belong to the UI pass.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    public const string GuiCameraTag = "GuiCamera";
    static readonly Vector3 s_defaultLightDir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    RenderTexture2D m_frame;
    int m_width, m_height;
    readonly List<Renderer> m_renderers = new(256);
    readonly List<ScreenText> m_texts = new();
    readonly List<(int order, float dist, Renderer r)> m_blended = new(64);
    readonly Comparison<(int order, float dist, Renderer r)> m_backToFront = (a, b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : b.dist.CompareTo(a.dist);
    int m_frames;

    /// <summary>The window's area the picture is shown in (top-left origin).</summary>
    public (int x, int y, int w, int h) View { get; private set; }

    /// <summary>The picture size follows the game screen size (set by the host each frame).</summary>
    void EnsureFrame()
    {
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        if (m_frame.Id != 0 && w == m_width && h == m_height) return;
        if (m_frame.Id != 0) R.UnloadRenderTexture(m_frame);
        m_frame = R.LoadRenderTexture(w, h);
        m_width = w;
        m_height = h;
    }

    public void SetView(int x, int y, int w, int h) => View = (x, y, w, h);

    public void Render()
    {
        EnsureFrame();
        if ((++m_frames & 63) == 0) TextureCache.Collect();
        for (int i = 0; i < DrawPasses.BeforeFrame.Count; i++) Safe(DrawPasses.BeforeFrame[i]);

        Gather();
        var cams = EngineCamera.AllCameras;
        if (!FirstScreenCameraClears(cams))
        {
            R.BeginTextureMode(m_frame);
            R.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            R.EndTextureMode();
        }
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.Node.Tag == GuiCameraTag) continue;
            if (cam.TargetTexture != null) R.BeginTextureMode(TextureCache.Target(cam.TargetTexture));
            else R.BeginTextureMode(m_frame);
            Clear(cam);
            DrawCamera(cam);
            R.EndTextureMode();
        }

        R.BeginTextureMode(m_frame);
        for (int i = 0; i < DrawPasses.Ui.Count; i++) Safe(DrawPasses.Ui[i]);
        DrawTexts();
        R.EndTextureMode();

        foreach (var cam in cams)
            if (cam.TargetTexture is { ReadBackRequested: true } rt) TextureCache.ReadBack(rt);

        R.BeginDrawing();
        R.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var (vx, vy, vw, vh) = View;
        if (vw <= 0 || vh <= 0) (vx, vy, vw, vh) = (0, 0, m_width, m_height);
        // render targets are stored bottom-up: a negative source height shows them upright
        R.DrawTexturePro(m_frame.Texture, new Rectangle(0, 0, m_width, -m_height), new Rectangle(vx, vy, vw, vh), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        R.EndDrawing();
    }

    static bool FirstScreenCameraClears(IReadOnlyList<EngineCamera> cams)
    {
        foreach (var c in cams)
            if (c.TargetTexture == null && c.Node.Tag != GuiCameraTag) return !c.ClearDepthOnly;
        return false;
    }

    static void Clear(EngineCamera cam)
    {
        if (cam.ClearDepthOnly)
        {
            // glClear honours the colour mask, so this clears depth and keeps the picture
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else R.ClearBackground(Space.ToRl(cam.ClearColor));
    }

    void Gather()
    {
        m_renderers.Clear();
        m_texts.Clear();
        var g = SceneGraph.Current;
        if (g == null) return;
        foreach (var root in g.Roots)
        {
            if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
            root.GetAllInChildren(m_renderers);
            root.GetAllInChildren(m_texts);
        }
    }

    /// <summary>The GPU camera for one of ours, in GPU space.</summary>
    public static Camera3D ToGpuCamera(EngineCamera cam)
    {
        var n = cam.Node;
        var pos = n.Position;
        return new Camera3D
        {
            Position = Space.ToGpu(pos),
            Target = Space.ToGpu(pos + n.Forward),
            Up = Space.DirToGpu(n.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    void DrawCamera(EngineCamera cam)
    {
        var gpuCam = ToGpuCamera(cam);
        R.BeginMode3D(gpuCam);
        // our own near and far planes
        float aspect = cam.Aspect;
        float near = cam.NearClip, far = MathF.Max(cam.FarClip, cam.NearClip + 0.001f);
        if (cam.Orthographic)
        {
            double top = cam.OrthographicSize, right = top * aspect;
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-right, right, -top, top, near, far));
        }
        else
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathUtil.Deg2Rad, aspect, near, far));

        var light = Light.Active;
        var shader = Primitives.Shader;
        if (light != null) shader?.SetLight(light.Direction, Space.Rgb(light.Color) * light.Intensity, Space.Rgb(light.Ambient));
        else shader?.SetLight(s_defaultLightDir, new Vector3(0.8f), new Vector3(0.45f));

        int mask = cam.CullingMask;
        var camPos = cam.Node.Position;
        m_blended.Clear();
        for (int i = 0; i < m_renderers.Count; i++)
        {
            var r = m_renderers[i];
            if (!r.IsVisible || (mask & (1 << r.Node.Layer)) == 0) continue;
            if (r is MeshRenderer mr)
            {
                var mat = mr.DrawMaterial;
                var kind = mat?.Kind ?? ShaderKind.Lit;
                if (kind == ShaderKind.Hidden) continue;
                if (Primitives.IsTransparent(kind)) m_blended.Add((r.SortingOrder, Vector3.DistanceSquared(camPos, r.Node.Position), r));
                else Primitives.Draw(mr.Shape, r.Node.LocalToWorld, mat);
            }
            else if (r is SpriteRenderer sr && sr.Texture != null)
                m_blended.Add((r.SortingOrder, Vector3.DistanceSquared(camPos, r.Node.Position), r));
        }
        if (m_blended.Count > 1) m_blended.Sort(m_backToFront);
        for (int i = 0; i < m_blended.Count; i++)
        {
            var r = m_blended[i].r;
            if (r is MeshRenderer mr) Primitives.Draw(mr.Shape, r.Node.LocalToWorld, mr.DrawMaterial);
            else if (r is SpriteRenderer sr) DrawSprite(sr, gpuCam);
        }

        for (int i = 0; i < DrawPasses.World.Count; i++)
        {
            try { DrawPasses.World[i](cam); }
            catch (Exception e) { Logger.Exception(e, "world drawer"); }
        }
        R.EndMode3D();
    }

    static void DrawSprite(SpriteRenderer sr, Camera3D gpuCam)
    {
        var tex = sr.Texture!;
        var size = sr.Size;
        var scale = sr.Node.LossyScale;
        var color = sr.Color * (sr.DrawMaterial?.Color ?? Color.White);
        var kind = sr.DrawMaterial?.Kind == ShaderKind.Additive ? ShaderKind.Additive : ShaderKind.Transparent;
        if (sr.DrawMaterial?.Kind == ShaderKind.Hidden) return;
        if (sr.Billboard)
        {
            var gpu = TextureCache.Lookup(tex, out bool flipped);
            float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
            var src = new Rectangle(0, 0, tex.Width * (sr.FlipX ? -1 : 1), tex.Height * ((sr.FlipY ^ flipped) ? -1 : 1));
            Rlgl.SetBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            R.DrawBillboardPro(gpuCam, gpu, src, Space.ToGpu(sr.Node.Position), gpuCam.Up, new Vector2(w, h),
                new Vector2(sr.Pivot.X * w, sr.Pivot.Y * h), 0f, Space.ToRl(color));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else
        {
            var local = Matrix4x4.CreateScale(size.X * (sr.FlipX ? -1 : 1), size.Y * (sr.FlipY ? -1 : 1), 1)
                      * Matrix4x4.CreateTranslation((0.5f - sr.Pivot.X) * size.X, (0.5f - sr.Pivot.Y) * size.Y, 0);
            Primitives.Draw(PrimitiveShape.Quad, local * sr.Node.LocalToWorld, color, tex, kind);
        }
    }

    void DrawTexts()
    {
        var font = R.GetFontDefault();
        for (int i = 0; i < m_texts.Count; i++)
        {
            var t = m_texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            float size = MathF.Max(1f, t.Size);
            var pos = new Vector2(t.Position.X, m_height - t.Position.Y);
            R.DrawTextEx(font, t.Text, pos, size, size / 10f, Space.ToRl(t.Color));
        }
    }

    /// <summary>Writes the last drawn picture as a PNG.</summary>
    public bool Screenshot(string path)
    {
        if (m_frame.Id == 0) return false;
        var img = R.LoadImageFromTexture(m_frame.Texture);
        try
        {
            R.ImageFlipVertical(ref img);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return R.ExportImage(img, path);
        }
        finally { R.UnloadImage(img); }
    }

    static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Logger.Exception(e, "drawer"); }
    }

    public void Dispose()
    {
        if (m_frame.Id != 0) R.UnloadRenderTexture(m_frame);
        m_frame = default;
    }
}
