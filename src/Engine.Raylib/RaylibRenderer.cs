using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Raylib.World;
using Engine.Scene;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

/// <summary>
/// Draws the frame's draw lists (what each camera and the UI draw, and in what order, is decided
/// by the engine in <see cref="DrawLists"/>; this only draws them). The passes, in order, are
/// listed in <see cref="Render"/>. The game picture is an off-screen target of the game's screen
/// size, shown letterboxed in the window, so screenshots are exactly what the game drew.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    RenderTexture2D m_frame;
    int m_width, m_height;
    readonly ScreenTextPass m_textPass = new();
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

    public void Render(DrawLists lists)
    {
        EnsureFrame();
        // 1 upkeep: GPU copies of textures that are gone are freed now and then
        if ((++m_frames & 63) == 0) TextureCache.Collect();
        // 2 the frame's light, for every lit mesh of the cameras and the UI
        var light = lists.Light;
        Primitives.Shader?.SetLight(light.Direction, light.Diffuse, light.Ambient);
        // 3 the picture starts black unless the first camera drawing into it clears it
        var cams = lists.Cameras;
        if (!FirstScreenCameraClears(cams))
        {
            R.BeginTextureMode(m_frame);
            R.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            R.EndTextureMode();
        }
        // 4 each camera by depth into its target: clear, then its opaque and its blended list
        //   (the UI camera only clears: the UI pass draws what it sees)
        for (int i = 0; i < cams.Count; i++)
        {
            var list = cams[i];
            var cam = list.Camera;
            if (cam.TargetTexture != null) R.BeginTextureMode(TextureCache.Target(cam.TargetTexture));
            else R.BeginTextureMode(m_frame);
            Clear(cam);
            if (!list.IsUiCamera) DrawCamera(list);
            R.EndTextureMode();
        }
        // 5 the UI list over the cameras, then 6 the screen texts over everything
        R.BeginTextureMode(m_frame);
        try { UiPass.Draw(lists.Ui); }
        catch (Exception e) { Logger.Exception(e, "UI pass"); }
        m_textPass.Draw(lists.Texts, m_width, m_height);
        R.EndTextureMode();
        // 7 render textures a reader asked for are copied back
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].Camera.TargetTexture is { ReadBackRequested: true } rt) TextureCache.ReadBack(rt);
        // 8 the picture, letterboxed in the window
        R.BeginDrawing();
        R.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var (vx, vy, vw, vh) = View;
        if (vw <= 0 || vh <= 0) (vx, vy, vw, vh) = (0, 0, m_width, m_height);
        // render targets are stored bottom-up: a negative source height shows them upright
        R.DrawTexturePro(m_frame.Texture, new Rectangle(0, 0, m_width, -m_height), new Rectangle(vx, vy, vw, vh), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        R.EndDrawing();
    }

    static bool FirstScreenCameraClears(IReadOnlyList<CameraDrawList> cams)
    {
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i].Camera;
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

    /// <summary>Enters a camera's 3D mode with our own projection between the given near and far distances.</summary>
    internal static void BeginCamera(EngineCamera cam, float near, float far)
    {
        R.BeginMode3D(ToGpuCamera(cam));
        float aspect = cam.Aspect;
        if (cam.Orthographic)
        {
            double top = cam.OrthographicSize, right = top * aspect;
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-right, right, -top, top, near, far));
        }
        else
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathUtil.Deg2Rad, aspect, near, far));
    }

    static void DrawCamera(CameraDrawList list)
    {
        var cam = list.Camera;
        BeginCamera(cam, cam.NearClip, MathF.Max(cam.FarClip, cam.NearClip + 0.001f));
        foreach (ref readonly var item in list.Opaque) Safe(item, cam, blended: false);
        foreach (ref readonly var item in list.Blended) Safe(item, cam, blended: true);
        R.EndMode3D();
    }

    static void Safe(in DrawItem item, EngineCamera cam, bool blended)
    {
        try { DrawRenderer(item.Renderer, item.Kind, cam, blended, 1f); }
        catch (Exception e) { Logger.Exception(e, "drawing " + item.Kind); }
    }

    /// <summary>
    /// One renderer of a draw list, through a camera already begun: a mesh, the opaque or the
    /// blended parts of a skinned model, a sprite, or an effect facing the camera with particle
    /// sizes and widths times <paramref name="unitScale"/>.
    /// </summary>
    internal static void DrawRenderer(Renderer r, DrawKind kind, EngineCamera cam, bool blended, float unitScale)
    {
        switch (kind)
        {
            case DrawKind.Mesh:
                var mr = (MeshRenderer)r;
                Primitives.Draw(mr.Shape, mr.Node.LocalToWorld, mr.DrawMaterial);
                break;
            case DrawKind.Skinned:
                SkinnedDraw.Draw((SkinnedRenderer)r, blended);
                break;
            case DrawKind.Sprite:
                DrawSprite((SpriteRenderer)r, cam);
                break;
            case DrawKind.Particles:
                ParticleDraw.DrawEmitter((ParticleEmitter)r, cam.Node.Right, cam.Node.Up, unitScale);
                break;
            case DrawKind.Trail:
                TrailDraw.DrawTrail((TrailRenderer)r, cam.Node.Position, unitScale);
                break;
            case DrawKind.Line:
                TrailDraw.DrawLine((LineRenderer)r, cam.Node.Position, unitScale);
                break;
        }
    }

    /// <summary>A sprite as one textured quad: flat in the node's x-y plane, or facing the camera.</summary>
    internal static void DrawSprite(SpriteRenderer sr, EngineCamera cam)
    {
        var sprite = sr.Sprite!;
        var mat = sr.DrawMaterial;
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

    public void Dispose()
    {
        if (m_frame.Id != 0) R.UnloadRenderTexture(m_frame);
        m_frame = default;
    }
}
