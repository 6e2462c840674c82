using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Where the parts of the backend hook their drawing into the window host's frame. Each part
/// adds its drawers from a module initializer in its own file, so the host does not list them.
/// </summary>
public static class DrawPasses
{
    /// <summary>Called inside each camera's 3D pass, after the meshes, with that camera.</summary>
    public static readonly List<Action<Camera>> World = new();
    /// <summary>Called once per frame after every camera: the UI pass (screen space).</summary>
    public static readonly List<Action> Ui = new();
    /// <summary>Called once per frame before anything is drawn (texture uploads and the like).</summary>
    public static readonly List<Action> BeforeFrame = new();
}
