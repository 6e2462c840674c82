using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A camera: perspective or orthographic, depth, layer mask, clear colour, optional render texture.</summary>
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
}
