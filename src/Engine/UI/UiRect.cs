using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The rect-layout component of a UI node. Per axis, with parent size PS, anchors a0..a1,
/// pivot p, anchored position A and size delta D: size = (a1 - a0) * PS + D and local position
/// = -pp * PS + PS * (a0 + (a1 - a0) * p) + A, where pp is the parent's pivot.
/// </summary>
public class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
}
