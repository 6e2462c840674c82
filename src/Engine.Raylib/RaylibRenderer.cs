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
/// are exactly what the game drew. Cameras tagged "GuiCamera" clear their target but draw
/// nothing here: the UI pass draws what they see.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    public const string GuiCameraTag = "GuiCamera";
    static readonly Vector3 s_defaultLightDir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    RenderTexture2D m_frame;
    int m_width, m_height;
    readonly List<Renderer> m_renderers = new(256);
    readonly List<ScreenText> m_texts = new();
    readonly ScreenTextPass m_textPass = new();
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
            if (cam.TargetTexture != null) R.BeginTextureMode(TextureCache.Target(cam.TargetTexture));
            else R.BeginTextureMode(m_frame);
            Clear(cam);
            // the UI camera clears like any other; the UI pass draws what it sees
            if (cam.Node.Tag != GuiCameraTag) DrawCamera(cam);
            R.EndTextureMode();
        }

        R.BeginTextureMode(m_frame);
        for (int i = 0; i < DrawPasses.Ui.Count; i++) Safe(DrawPasses.Ui[i]);
        DrawTexts();
        R.EndTextureMode();

        for (int i = 0; i < cams.Count; i++)
            if (cams[i].TargetTexture is { ReadBackRequested: true } rt) TextureCache.ReadBack(rt);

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
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.TargetTexture == null) return !c.ClearDepthOnly;
        }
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
        var roots = g.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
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
        else shader?.SetLight(s_defaultLightDir, new Vector3(0.6f), new Vector3(0.42f));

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
            else if (r is SpriteRenderer sr && sr.Sprite != null)
                m_blended.Add((r.SortingOrder, Vector3.DistanceSquared(camPos, r.Node.Position), r));
        }
        if (m_blended.Count > 1) m_blended.Sort(m_backToFront);
        for (int i = 0; i < m_blended.Count; i++)
        {
            var r = m_blended[i].r;
            if (r is MeshRenderer mr) Primitives.Draw(mr.Shape, r.Node.LocalToWorld, mr.DrawMaterial);
            else if (r is SpriteRenderer sr) DrawSprite(sr, cam);
        }

        for (int i = 0; i < DrawPasses.World.Count; i++)
        {
            try { DrawPasses.World[i](cam); }
            catch (Exception e) { Logger.Exception(e, "world drawer"); }
        }
        R.EndMode3D();
    }

    /// <summary>A sprite as one textured quad: flat in the node's x-y plane, or facing the camera.</summary>
    internal static void DrawSprite(SpriteRenderer sr, EngineCamera cam)
    {
        var sprite = sr.Sprite!;
        var mat = sr.DrawMaterial;
        if (mat?.Kind == ShaderKind.Hidden) return;
        var size = sr.Size;
        var pivot = sr.Pivot;
        float x0 = -pivot.X * size.X, x1 = (1 - pivot.X) * size.X;
        float y0 = -pivot.Y * size.Y, y1 = (1 - pivot.Y) * size.Y;
        Vector3 o, right, up;
        var n = sr.Node;
        if (sr.Billboard)
        {
            var scale = n.LossyScale;
            o = n.Position;
            right = cam.Node.Right * MathF.Abs(scale.X);
            up = cam.Node.Up * MathF.Abs(scale.Y);
        }
        else
        {
            var m = n.LocalToWorld;
            o = Vector3.Transform(Vector3.Zero, m);
            right = Vector3.TransformNormal(Vector3.UnitX, m);
            up = Vector3.TransformNormal(Vector3.UnitY, m);
        }
        var uv = sprite.UvRect; // v from the top row
        float u0 = uv.X, u1 = uv.Z, vTop = uv.Y, vBottom = uv.W;
        if (sr.FlipX) (u0, u1) = (u1, u0);
        if (sr.FlipY) (vTop, vBottom) = (vBottom, vTop);
        var c = Space.ToRl(sr.Color * (mat?.Color ?? Color.White));
        var gpu = TextureCache.Get(sprite.Texture);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(mat?.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(o, right, up, x0, y0, u0, vBottom);
        Corner(o, right, up, x1, y0, u1, vBottom);
        Corner(o, right, up, x1, y1, u1, vTop);
        Corner(o, right, up, x0, y1, u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    static void Corner(Vector3 o, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = Space.ToGpu(o + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawTexts() => m_textPass.Draw(m_texts, m_width, m_height);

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
