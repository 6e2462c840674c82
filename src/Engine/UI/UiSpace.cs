using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom-left, y up), world space through any camera,
/// and canvas world and local space. A camera looks along its node's forward (+z); its screen is
/// the device screen (or its render texture). Without a camera the default GUI view is used: orthographic, size 5,
/// centred on the origin.
/// </summary>
public static class UiSpace
{
    static Camera? s_guiCamera;
    static int s_guiFrame = -1;
    static World? s_guiWorld;

    /// <summary>The camera of the node tagged "GuiCamera" (looked up once per frame).</summary>
    public static Camera? GuiCamera
    {
        get
        {
            var w = World.Current;
            if (w == null) return null;
            if (s_guiWorld != w || s_guiFrame != Clock.Frame || (s_guiCamera != null && !s_guiCamera.IsAlive))
            {
                s_guiWorld = w;
                s_guiFrame = Clock.Frame;
                s_guiCamera = World.FindWithTag(Canvas.GuiCameraTag)?.Get<Camera>();
            }
            return s_guiCamera;
        }
    }

    internal static void Forget() { s_guiCamera = null; s_guiWorld = null; s_guiFrame = -1; }

    public static Vector2 ScreenSize => new(Device.ScreenWidth, Device.ScreenHeight);

    static float Aspect => (float)Device.ScreenWidth / Device.ScreenHeight;

    static void Pose(Camera? cam, out Vector3 pos, out Quaternion rot, out bool ortho, out float size, out float fov)
    {
        if (cam == null || cam.Node == null)
        {
            pos = new Vector3(0, 0, -10); rot = Quaternion.Identity; ortho = true; size = 5f; fov = 60f;
            return;
        }
        pos = cam.Node.Position; rot = cam.Node.Rotation; ortho = cam.Orthographic;
        size = cam.OrthographicSize; fov = cam.FieldOfView;
    }

    /// <summary>World point to screen pixels; z is the depth in front of the camera.</summary>
    public static Vector3 WorldToScreen(Camera? cam, Vector3 world)
    {
        if (cam != null && cam.Node != null) return cam.WorldToScreenPoint(world);
        Pose(cam, out var pos, out var rot, out var ortho, out var size, out var fov);
        var v = Vector3.Transform(world - pos, Quaternion.Inverse(rot));
        float aspect = Aspect;
        float nx, ny;
        if (ortho)
        {
            nx = v.X / (size * aspect);
            ny = v.Y / size;
        }
        else
        {
            float t = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }
        var s = ScreenSize;
        return new Vector3((nx + 1f) * 0.5f * s.X, (ny + 1f) * 0.5f * s.Y, v.Z);
    }

    /// <summary>Screen pixels (x, y) at depth z in front of the camera to a world point.</summary>
    public static Vector3 ScreenToWorld(Camera? cam, Vector3 screen)
    {
        if (cam != null && cam.Node != null) return cam.ScreenToWorldPoint(screen);
        Pose(cam, out var pos, out var rot, out var ortho, out var size, out var fov);
        var s = ScreenSize;
        float nx = screen.X / s.X * 2f - 1f, ny = screen.Y / s.Y * 2f - 1f;
        float aspect = Aspect;
        Vector3 local;
        if (ortho) local = new Vector3(nx * size * aspect, ny * size, screen.Z);
        else
        {
            float t = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            local = new Vector3(nx * t * aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        return pos + Vector3.Transform(local, rot);
    }

    /// <summary>The ray through a screen point: origin and normalised direction.</summary>
    public static (Vector3 origin, Vector3 direction) ScreenRay(Camera? cam, Vector2 screen)
    {
        Pose(cam, out var pos, out var rot, out var ortho, out _, out _);
        var near = ScreenToWorld(cam, new Vector3(screen, ortho ? 0f : 1f));
        if (ortho) return (near, Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot)));
        return (pos, Vector3.Normalize(near - pos));
    }

    /// <summary>
    /// Where a screen point meets the plane of a node (its local z = 0), in the node's local space;
    /// false when the ray runs parallel to the plane or the plane is behind the camera.
    /// </summary>
    public static bool ScreenToLocal(Node node, Camera? cam, Vector2 screen, out Vector2 local)
        => ScreenToLocal(node.LocalToWorld, cam, screen, out local);

    public static bool ScreenToLocal(in Matrix4x4 world, Camera? cam, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        var (o, d) = ScreenRay(cam, screen);
        var lo = Vector3.Transform(o, inv);
        var ld = Vector3.TransformNormal(d, inv);
        if (MathF.Abs(ld.Z) < 1e-12f)
        {
            if (MathF.Abs(lo.Z) > 1e-6f) return false;
            local = new Vector2(lo.X, lo.Y);
            return true;
        }
        float t = -lo.Z / ld.Z;
        if (t < -1e-4f && !(cam?.Orthographic ?? true)) return false;
        var p = lo + ld * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Screen point to a world point on the plane of a rect (z of the rect).</summary>
    public static bool ScreenToWorldInRect(UiRect rect, Camera? cam, Vector2 screen, out Vector3 world)
    {
        world = default;
        if (rect.Node == null) return false;
        var m = rect.Node.LocalToWorld;
        if (!ScreenToLocal(m, cam, screen, out var l)) return false;
        world = Vector3.Transform(new Vector3(l, 0), m);
        return true;
    }

    /// <summary>Screen point to the canvas world plane (z 0) through the GuiCamera.</summary>
    public static Vector3 ScreenToCanvasWorld(Vector2 screen)
    {
        var cam = GuiCamera;
        var w = ScreenToWorld(cam, new Vector3(screen, 0));
        var (o, d) = ScreenRay(cam, screen);
        if (MathF.Abs(d.Z) > 1e-9f)
        {
            float t = -o.Z / d.Z;
            w = o + d * t;
        }
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>Canvas world point to screen pixels through the GuiCamera.</summary>
    public static Vector2 CanvasWorldToScreen(Vector3 world)
    {
        var s = WorldToScreen(GuiCamera, world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen point to design pixels of a root canvas (origin at its centre).</summary>
    public static Vector2 ScreenToCanvasLocal(Vector2 screen)
    {
        var w = ScreenToCanvasWorld(screen);
        return new Vector2(w.X, w.Y) / Canvas.DesignScale;
    }

    /// <summary>Design pixels of a root canvas (origin at its centre) to screen pixels.</summary>
    public static Vector2 CanvasLocalToScreen(Vector2 canvasLocal)
        => CanvasWorldToScreen(new Vector3(canvasLocal * Canvas.DesignScale, 0));
}
