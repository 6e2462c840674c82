using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component on a raycast target that answers the hit test itself (ring shapes, odd outlines).</summary>
public interface IRaycastFilter
{
    /// <summary>Screen point in pixels; local point in the node's space.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Vector2 localPoint, Camera? camera);
}
