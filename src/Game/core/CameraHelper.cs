using System.Numerics;
using Engine.Rendering;

namespace Core;

/// <summary>Conversions through the scene's main camera; with no main camera every answer is the zero vector.</summary>
public static class CameraHelper
{
    static Camera? Main => Camera.Main;

    /// <summary>The world point under a screen point at the depth world_z - camera z.</summary>
    public static Vector3 ScreenToWorldPoint(Vector2 screenPoint, float world_z)
    {
        var cam = Main;
        if (cam == null) return Vector3.Zero;
        return cam.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, world_z - cam.Node.Position.Z));
    }

    /// <summary>The world point of a viewport point (0..1) at the depth world_z - camera z.</summary>
    public static Vector3 ViewToWorldPoint(Vector2 ViewPoint, float world_z)
    {
        var cam = Main;
        if (cam == null) return Vector3.Zero;
        return cam.ViewportToWorldPoint(new Vector3(ViewPoint.X, ViewPoint.Y, world_z - cam.Node.Position.Z));
    }

    /// <summary>The world point of a viewport point at depth 0.</summary>
    public static Vector3 ViewToWorldPoint(Vector2 ViewPoint)
    {
        var cam = Main;
        return cam == null ? Vector3.Zero : cam.ViewportToWorldPoint(new Vector3(ViewPoint.X, ViewPoint.Y, 0f));
    }

    public static Vector3 WorldToScreenPoint(Vector3 position)
    {
        var cam = Main;
        return cam == null ? Vector3.Zero : cam.WorldToScreenPoint(position);
    }

    public static Vector3 WorldToScreenView(Vector3 position)
    {
        var cam = Main;
        return cam == null ? Vector3.Zero : cam.WorldToViewportPoint(position);
    }
}
