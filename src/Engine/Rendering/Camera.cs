using System.Numerics;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A camera: perspective (vertical field of view in degrees) or orthographic (half the view
/// height in units), near and far planes, depth (lower draws first), a culling layer mask, a
/// clear colour and an optional render texture target.
/// Space is left-handed: the camera looks along its node's +z with +y up and +x right.
/// Screen points are pixels from the bottom-left corner (y up) with z the distance in front of
/// the camera along its forward; viewport points are the same in 0..1.
/// </summary>
public partial class Camera : Behaviour
{
    public bool Orthographic;
    public float FieldOfView = 60f;
    public float OrthographicSize = 5f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;
    public int CullingMask = -1;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f, 1f);
    public bool ClearDepthOnly;
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    public const string MainTag = "MainCamera";

    // ---- registry of live cameras (belongs to the current scene graph) ----
    static readonly List<Camera> s_live = new();
    static readonly List<Camera> s_sorted = new();

    /// <summary>A new host starts with no live cameras.</summary>
    internal static void ResetRegistry()
    {
        s_live.Clear();
        s_sorted.Clear();
        s_owner = null;
    }

    static SceneGraph? s_owner;

    static void SyncOwner()
    {
        if (s_owner == SceneGraph.Current) return;
        s_owner = SceneGraph.Current;
        s_live.Clear();
    }

    protected override void OnEnabled()
    {
        SyncOwner();
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    protected override void OnDisabled()
    {
        SyncOwner();
        s_live.Remove(this);
    }

    /// <summary>The first enabled camera on an active node tagged "MainCamera", or none.</summary>
    public static Camera? Main
    {
        get
        {
            SyncOwner();
            for (int i = 0; i < s_live.Count; i++)
            {
                var c = s_live[i];
                if (c.IsActiveAndEnabled && c.Node.Tag == MainTag) return c;
            }
            return null;
        }
    }

    /// <summary>Every enabled camera on an active node, by depth (ties keep the order they went live).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            SyncOwner();
            s_sorted.Clear();
            for (int i = 0; i < s_live.Count; i++)
            {
                var c = s_live[i];
                if (!c.IsActiveAndEnabled) continue;
                int j = s_sorted.Count;
                while (j > 0 && s_sorted[j - 1].Depth > c.Depth) j--;
                s_sorted.Insert(j, c);
            }
            return s_sorted;
        }
    }

    // ---- sizes ----

    /// <summary>The size in pixels of what the camera draws into.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Device.ScreenWidth;
    public int PixelHeight => TargetTexture?.Height ?? Device.ScreenHeight;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    // ---- matrices (System.Numerics row-vector convention: v' = v * M) ----

    /// <summary>World to camera space: +z in front of the camera.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Matrix4x4.CreateFromQuaternion(Node.Rotation);
            var world = rot * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space; x, y and z in -1..1 after the divide (z -1 at near).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            if (f <= n) f = n + 0.001f;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float h = MathF.Max(OrthographicSize, 1e-6f);
                m.M11 = 1f / (h * Aspect);
                m.M22 = 1f / h;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float t = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f);
                m.M11 = t / Aspect;
                m.M22 = t;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        // a point in the camera's own plane has no screen place; keep it finite
        float zz = MathF.Abs(c.Z) < 1e-7f ? 1e-7f : c.Z;
        float halfH = HalfHeightAt(zz);
        float halfW = halfH * Aspect;
        return new Vector3(0.5f + 0.5f * c.X / halfW, 0.5f + 0.5f * c.Y / halfH, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float z = viewport.Z;
        float halfH = HalfHeightAt(z);
        float halfW = halfH * Aspect;
        var c = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, z);
        return Vector3.Transform(c, CameraToWorld);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        if (Orthographic) return new Ray(near, Node.Forward);
        return new Ray(near, near - Node.Position);
    }

    /// <summary>Half the view height in units at a distance in front of the camera.</summary>
    float HalfHeightAt(float z)
    {
        if (Orthographic) return MathF.Max(OrthographicSize, 1e-6f);
        return MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f) * z;
    }

    Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
}
